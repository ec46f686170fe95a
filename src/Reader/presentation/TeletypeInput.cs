using System.Collections;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Engine.Text;
using Reader.Engine.UI;
using Reader.Model;

namespace Reader.Presentation;

/// <summary>
/// Types the subtitle out one character per pass, with a typing sound while characters appear.
/// Revealing moves the text's visible-character limit; the text itself is set once by the page.
/// </summary>
public class TeletypeInput : Behaviour
{
    public const float SECONDS_PER_CHARACTER = 0.03f;

    // The wait is read when it is yielded, so one instance serves every pass of every page.
    private static readonly WaitForSeconds CharacterPause = new(SECONDS_PER_CHARACTER);

    private RichText? m_richText;
    private AudioSource? m_soundTrack;
    private TextOverflowMode _overflowMode;
    private int actualPage;
    private int indexLastCharacterType;
    private int indexActualCharacter;
    private bool started;
    private int limitBeforeTyping;

    // Null at the default speed: then one character a pass, a pass every 0.03 s.
    private float? charactersPerSecond;
    private float dueCharacters;

    public bool IsTyping { get; private set; }

    protected override void Awake()
    {
        m_richText = GetComponent<RichText>();
        m_soundTrack = GetComponent<AudioSource>();
        IsTyping = false;
    }

    /// <summary>
    /// A page is built and drawn in the same frame, and typing starts only at the next one: until
    /// then the subtitle shows what typing starts with, its first character, not the whole page.
    /// </summary>
    protected override void OnEnable()
    {
        if (!started && m_richText is not null)
        {
            limitBeforeTyping = m_richText.MaxVisibleCharacters;
            m_richText.MaxVisibleCharacters = 1;
        }
    }

    /// <summary>Switched off before it ever typed, the typewriter gives the text back whole.</summary>
    protected override void OnDisable()
    {
        if (!started && m_richText is not null)
        {
            m_richText.MaxVisibleCharacters = limitBeforeTyping;
        }
    }

    protected override void Start()
    {
        var speed = ReaderSettings.TextSpeedValue.Read();
        charactersPerSecond = speed == ReaderSettings.TextSpeedValue.Default ? null : speed;
        started = true;
        InitTeletype();
        StartCoroutine(TeletypeText());
    }

    /// <summary>A change of page or overflow mode restarts typing on the page now shown.</summary>
    protected override void Update()
    {
        if (m_richText is null)
        {
            return;
        }

        m_richText.ForceMeshUpdate();
        if (m_richText.OverflowMode != _overflowMode)
        {
            _overflowMode = m_richText.OverflowMode;
            InitTeletype();
        }

        if (m_richText.PageToDisplay != actualPage)
        {
            actualPage = m_richText.PageToDisplay;
            InitTeletype();
        }
    }

    /// <summary>
    /// Shows the rest of the current page at the next pass. Once that pass has run, a further tap
    /// changes nothing: taking the index back would run the finishing pass again, and taps on every
    /// frame (a held key) would keep the page typing for ever.
    /// </summary>
    public void AutoFill()
    {
        if (IsTyping && indexActualCharacter < indexLastCharacterType)
        {
            indexActualCharacter = indexLastCharacterType;
        }
    }

    public void InitTeletype()
    {
        if (m_richText is null)
        {
            return;
        }

        m_richText.ForceMeshUpdate();
        var info = m_richText.TextInfo;
        if (m_richText.OverflowMode == TextOverflowMode.Page && info.PageCount > 0)
        {
            var page = info.Pages[Math.Clamp(m_richText.PageToDisplay - 1, 0, info.PageCount - 1)];
            indexActualCharacter = page.FirstCharacterIndex;
            indexLastCharacterType = page.LastCharacterIndex == 0 ? info.CharacterCount - 1 : page.LastCharacterIndex;
        }
        else
        {
            // One past the last index: the last pass reveals nothing new.
            indexActualCharacter = 0;
            indexLastCharacterType = info.CharacterCount;
        }
    }

    public IEnumerator TeletypeText()
    {
        while (true)
        {
            if (indexActualCharacter > indexLastCharacterType)
            {
                if (m_soundTrack is { IsPlaying: true })
                {
                    m_soundTrack.Stop();
                }

                IsTyping = false;
            }
            else
            {
                // A short clip restarts for as long as typing goes on.
                if (m_soundTrack is { IsPlaying: false })
                {
                    m_soundTrack.Play();
                }

                IsTyping = true;
                var shown = CharactersThisPass();
                if (m_richText is not null && shown > 0)
                {
                    m_richText.MaxVisibleCharacters = indexActualCharacter + shown;
                }

                indexActualCharacter += shown;
            }

            yield return charactersPerSecond is null ? CharacterPause : null;
        }
    }

    /// <summary>
    /// One at the default speed. At a chosen speed, as many as its time allows since the last
    /// frame (a fast one types several a frame), never past the page, and at least the rest of
    /// it once a tap asked for the whole page.
    /// </summary>
    private int CharactersThisPass()
    {
        if (charactersPerSecond is not { } speed)
        {
            return 1;
        }

        var left = indexLastCharacterType - indexActualCharacter + 1;
        if (left <= 1)
        {
            return 1;
        }

        dueCharacters += Time.DeltaTime * speed;
        var due = (int)dueCharacters;
        dueCharacters -= due;
        return Math.Min(due, left);
    }
}
