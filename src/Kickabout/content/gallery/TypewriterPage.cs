/*
 * Builds a gallery page where a message types itself into a speech card. Build makes the panel,
 * label, TextWriter and TypewriterPageControls, links them through fields and hands the controls'
 * methods to the view as actions. Start on the controls types the message for the first time,
 * passing m_onTyped so that Typed can report the end; the other steps report to the same status
 * line through Say.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static GalleryKit;
using TextWriter = TXGameplay.TextWriter;

/// <summary>
/// The typewriter page: a message in Latin, Chinese, Japanese and Korean script, with bold and italic pairs,
/// typed out with the talk blip; buttons type it again, finish it at once or clear the label.
/// </summary>
public static class TypewriterPage
{
    public const float LETTER_PAUSE = 0.045f;

    public static readonly string MESSAGE =
        "Welcome to the <b>Kickabout</b> <i>Cup</i>!\n" +
        "<b>足球</b>比赛: 王伟 <i>vs</i> 李娜\n" +
        "<i>サッカー</i>の<b>カップ</b>！\n" +
        "<b>축구</b>: 하은 <i>vs</i> 지훈";

    public static readonly GalleryPage Page = new("Typewriter", "text that types itself, with a blip", Build);

    private static void Build(GalleryView view)
    {
        var root = UiBuilder.Panel(view.Content, "Typewriter Page").SceneObject;
        // Kept off while the components get their fields, so they are not switched on half linked;
        // the panel goes on again once the controls have both writer and status line.
        root.SetActive(false);
        var card = Card(root, "Speech Card", new Vector2(0f, 30f), new Vector2(660f, 300f)).SceneObject;
        var label = Caption(card, "Speech", "", 36, TEXT, new Vector2(0f, 0f), new Vector2(620f, 230f), TextAnchor.UpperLeft);
        label.SupportRichText = true;
        label.LineSpacing = 1.15f;
        var writer = card.AddComponent<TextWriter>();
        writer.m_textComp = label;
        writer.m_letterPause = LETTER_PAUSE;

        var controls = root.AddComponent<TypewriterPageControls>();
        controls.m_writer = writer;
        controls.m_status = Caption(root, "Status", "", 26, SOFT_TEXT, new Vector2(0f, -160f), new Vector2(660f, 40f));
        root.SetActive(true);

        view.AddAction("Type", controls.Type);
        view.AddAction("Finish", controls.Finish);
        view.AddAction("Clear", controls.Clear);
    }
}

/// <summary>The typewriter page's buttons and the line that says what the writer did.</summary>
public class TypewriterPageControls : Component
{
    public TextWriter? m_writer;
    public Text? m_status;

    [NonSerialized] private Action? m_onTyped;

    protected override void Start()
    {
        // Set before Type, which passes on the field's value at that moment; a Type call ahead of
        // Start would pass null.
        m_onTyped = Typed;
        Type();
    }

    public void Type()
    {
        // Said before SetText, so a callback that ran at once would still have the last word.
        Say("Typing…", GalleryKit.SOFT_TEXT);
        m_writer?.SetText(TypewriterPage.MESSAGE, m_onTyped);
    }

    public void Finish()
    {
        m_writer?.FinishMessage();
        Say("Finished at once: no callback", GalleryKit.GOLD);
    }

    public void Clear()
    {
        m_writer?.ClearMessage();
        // IsTyping is read after the clear, so the line tells whether typing outlives it; a null
        // writer fails the pattern and gives plain "Cleared".
        Say(m_writer is { IsTyping: true } ? "Cleared: the typing goes on" : "Cleared", GalleryKit.SOFT_TEXT);
    }

    private void Typed() => Say("Typed out: the callback ran", GalleryKit.GREEN);

    private void Say(string text, Kickabout.Platform.Rendering.Color colour) => GalleryKit.Say(m_status, text, colour);
}
