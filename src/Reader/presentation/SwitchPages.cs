using Reader.Engine;
using Reader.Engine.Text;
using Reader.Engine.UI;

namespace Reader.Presentation;

/// <summary>Turns the pages of a subtitle that its text component splits into pages.</summary>
public class SwitchPages : Behaviour
{
    private RichText? richText;
    private int totalPages;
    private int _actualPageNumber;

    public bool IsNextPage { get; private set; }

    public bool IsPrevPage { get; private set; }

    /// <summary>The page shown, from 1.</summary>
    public int actualPageNumber
    {
        get => _actualPageNumber;
        set
        {
            _actualPageNumber = value;
            IsNextPage = value != totalPages;
            IsPrevPage = value != 1;
        }
    }

    protected override void Awake()
    {
        richText = GetComponent<RichText>();
        IsNextPage = false;
        IsPrevPage = false;
    }

    /// <summary>The page count is taken once, from the text the page was built with.</summary>
    protected override void Start()
    {
        if (richText is null)
        {
            return;
        }

        richText.ForceMeshUpdate();
        if (richText.OverflowMode == TextOverflowMode.Page)
        {
            totalPages = richText.TextInfo.PageCount;
            actualPageNumber = richText.PageToDisplay;
        }
    }

    public void MoveNextPage()
    {
        if (IsNextPage)
        {
            var n = actualPageNumber + 1;
            actualPageNumber = n;
            richText!.PageToDisplay = n;
        }
    }

    public void MovePrevPage()
    {
        if (IsPrevPage)
        {
            var n = actualPageNumber - 1;
            actualPageNumber = n;
            richText!.PageToDisplay = n;
        }
    }
}
