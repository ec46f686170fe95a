using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Imaging;
using Reader.Engine.UI;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>One gallery card: face up with an unlocked picture, face down for a place still locked.</summary>
public class prfItemGallary_Constructor : Constructor<Dictionary<string, string>>
{
    public Sprite? sprFaceDown;
    public Image? imgPosition;
    private string? _SpriteFaceUp;

    /// <summary>The unlocked picture the card stands for, as the store keeps it; none on a locked card.</summary>
    public string? Key { get; set; }

    /// <summary>Resource path of the card's picture; empty for a locked card.</summary>
    public string? SpriteFaceUp
    {
        get => _SpriteFaceUp;
        set
        {
            _SpriteFaceUp = value;
            if (imgPosition is null)
            {
                return;
            }

            imgPosition.Sprite = string.IsNullOrEmpty(value) ? sprFaceDown : Resources.Load<Sprite>(value) ?? sprFaceDown;
        }
    }

    public void OnClick()
    {
        if (string.IsNullOrEmpty(Key) || imgPosition is null)
        {
            return;
        }

        Messenger<string, RectTransform>.Broadcast(Game_Events.USER_SELECTED_KEY_FRAME_IN_GALLARY, Key, imgPosition.Transform);
    }
}
