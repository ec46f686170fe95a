using ModelBook;
using Reader.Audio;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>One line of the text history; its voice button shows only when the line was spoken.</summary>
public class prfItemReadLine_Constructor : Constructor<ReadLine>
{
    public const string TEXT_VOICE_RU = "Голос";
    public const string TEXT_VOICE_EN = "Voice";

    public RichText? txtSpeaker;
    public RichText? txtSubtitle;
    public Button? btnVoice;
    public RichText? txtVoice;
    private ReadLine? line;

    public override void SetParameters(ReadLine parameters)
    {
        line = parameters;
        if (txtSpeaker is not null)
        {
            Utility.SetFont(txtSpeaker);
            txtSpeaker.Text = parameters.Speaker ?? string.Empty;
            txtSpeaker.GameObject.SetActive(parameters.Speaker is not null);
        }

        if (txtSubtitle is not null)
        {
            Utility.SetFont(txtSubtitle);
            txtSubtitle.Text = parameters.Subtitle;
        }

        btnVoice?.GameObject.SetActive(parameters.Voice is not null);
        if (txtVoice is not null)
        {
            // A list item has no language variant, so its one word follows the language here.
            txtVoice.Text = LocalizationManager.Language == enmLanguage.Ru ? TEXT_VOICE_RU : TEXT_VOICE_EN;
        }
    }

    /// <summary>
    /// Plays the line's voice again, alone on the speech route. It is bound to the frame shown now,
    /// so it goes when the reader reads on, as that frame's own voice would.
    /// </summary>
    public void OnClick_Voice()
    {
        if (line?.Voice is not { } voice || FindObjectOfType<ManagerSoundTracks>() is not { } sounds)
        {
            return;
        }

        sounds.StopSoundTracks(enmTypeSoundTrack.Speech);
        sounds.Play(Converters.FileToResourceConverter(voice.Path), enmIntervalPlaying.Frame, enmModeAudioPlay.Speaker, false, 0f);
    }
}
