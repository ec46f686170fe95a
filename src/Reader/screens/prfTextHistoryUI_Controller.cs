using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// The text history: every line read in this reading, oldest at the top, opened at the bottom so
/// the newest is in view. Looking at it never moves the story.
/// </summary>
public class prfTextHistoryUI_Controller : Behaviour, IAnswersDesktopKeys
{
    /// <summary>How far one arrow key moves the list, in canvas units; Page Up and Down move a whole view.</summary>
    public const float ARROW_STEP = 120f;

    public RectTransform? RootList;
    public ScrollRect? scrollList;
    public RichText? txtEmpty;
    /// <summary>Frames in which the list is still put at its bottom while the new lines are laid out.</summary>
    private int framesToBottom;

    // Up and Down scroll the lines; Tab reaches Back and the voice buttons.
    bool IFocusScope.UpDownMoveFocus => false;

    protected override void Start()
    {
        var lines = ReadLine.OfReading();
        foreach (var line in lines)
        {
            UtilityPrefab.InitPrefab(Constants.PREFAB_ITEM_READ_LINE, RootList, line);
        }

        txtEmpty?.GameObject.SetActive(lines.Count == 0);
        framesToBottom = 3;
    }

    // The list has its size only once the layout has run over the new lines, which is after the
    // first frame's updates.
    protected override void LateUpdate()
    {
        if (framesToBottom > 0 && scrollList is not null)
        {
            framesToBottom--;
            scrollList.VerticalNormalizedPosition = 0f;
        }
    }

    public void btnExit_Click() => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TEXT_HISTORY, MessengerMode.DONT_REQUIRE_LISTENER);

    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Escape)
        {
            btnExit_Click();
        }
        else if (keys.Up)
        {
            ScrollBy(-ARROW_STEP);
        }
        else if (keys.Down)
        {
            ScrollBy(ARROW_STEP);
        }
        else if (keys.PreviousScene)
        {
            ScrollBy(-ViewHeight());
        }
        else if (keys.NextScene)
        {
            ScrollBy(ViewHeight());
        }
    }

    /// <summary>Moves the list by <paramref name="distance"/> canvas units; positive goes towards the newest line.</summary>
    public void ScrollBy(float distance)
    {
        if (scrollList?.Content is not { } content)
        {
            return;
        }

        var hidden = content.Rect.Height - ViewHeight();
        if (hidden > 0f)
        {
            scrollList.VerticalNormalizedPosition -= distance / hidden;
        }
    }

    private float ViewHeight() => scrollList?.GameObject.GetComponent<RectTransform>() is { } view ? view.Rect.Height : ARROW_STEP;
}
