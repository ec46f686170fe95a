/*
 * Assembles a subtitle object under a page object and exposes its components to the tests. Create
 * adds the parts while the object is inactive, activates it, and only then wraps it, so the
 * constructor finds everything in place.
 */
using System.Numerics;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Engine.Text;
using Reader.Engine.UI;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

/// <summary>A subtitle object as the page templates carry it: text, typing sound, typewriter, page switcher.</summary>
internal sealed class Subtitles
{
    private Subtitles(GameObject holder)
    {
        Holder = holder;
        Text = holder.GetComponent<RichText>()!;
        Sound = holder.GetComponent<AudioSource>()!;
        // Null when Create was told to leave the component out; the same holds for Pages.
        Teletype = holder.GetComponent<TeletypeInput>();
        Pages = holder.GetComponent<SwitchPages>();
    }

    public GameObject Holder { get; }

    public RichText Text { get; }

    public AudioSource Sound { get; }

    public TeletypeInput? Teletype { get; }

    public SwitchPages? Pages { get; }

    public static Subtitles Create(string text, TextOverflowMode mode, bool teletype = true, bool typewriterOn = true, bool pages = false)
    {
        var page = new GameObject("page");
        var holder = new GameObject("txtSubtitle");
        // Kept inactive until the text, size and switches are set, so the components do not wake
        // up on a half-built object.
        holder.SetActive(false);
        holder.Transform.SetParent(page.Transform);
        holder.Transform.AnchorMin = holder.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        holder.Transform.SizeDelta = new Vector2(900, 170);
        var rich = holder.AddComponent<RichText>();
        rich.FontSize = 40;
        rich.OverflowMode = mode;
        rich.Text = text;
        var sound = holder.AddComponent<AudioSource>();
        // 4800 samples at 48000 a second make a silent mono clip of 0.1 s.
        sound.Clip = AudioClip.FromSamples("Typing_Click", new float[4800], 1, 48000);
        if (teletype)
        {
            holder.AddComponent<TeletypeInput>().Enabled = typewriterOn;
        }

        if (pages)
        {
            holder.AddComponent<SwitchPages>();
        }

        holder.SetActive(true);
        return new Subtitles(holder);
    }
}
