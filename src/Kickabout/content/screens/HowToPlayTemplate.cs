using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The how-to-play card: the same words before a first match, on the start screen and in the pause.</summary>
public static class HowToPlayTemplate
{
    public static readonly Vector2 SIZE = new(800f, 480f);

    /// <summary>The message that tells how the computer's level is chosen.</summary>
    public const string LEVELS_KEY = "hint-levels";

    /// <summary>Builds the card under <paramref name="parent"/> with one control, captioned by the message <paramref name="captionKey"/>, that calls <paramref name="onClose"/>.</summary>
    public static SceneObject Card(SceneObject parent, Vector2 centre, string captionKey, Action onClose, int submitPriority)
    {
        var card = Box(parent, "HowToPlayCard", centre, SIZE).SceneObject;
        Plate(card, "Plate", SIZE, CARD, PLATE_RIM, 36, 6, catchesPointer: true);
        Label(card, "Title", "hint-title", 60, YELLOW, new Vector2(0f, 175f), new Vector2(740f, 76f), bold: true).Localised();
        Label(card, "Jump", "hint-jump", 34, TEXT, new Vector2(0f, 104f), new Vector2(740f, 46f)).Localised();
        Label(card, "Dive", "hint-dive", 34, TEXT, new Vector2(0f, 58f), new Vector2(740f, 46f)).Localised();
        Label(card, "Goal", "hint-goal", 30, TEXT, new Vector2(0f, 14f), new Vector2(740f, 44f)).Localised();
        Label(card, "Levels", LEVELS_KEY, 22, YELLOW, new Vector2(0f, -32f), new Vector2(740f, 56f)).Localised();
        Label(card, "Keys", "hint-keys", 24, SOFT_TEXT, new Vector2(0f, -76f), new Vector2(740f, 34f)).Localised();
        Label(card, "TwoPlayers", "hint-two-players", 20, SOFT_TEXT, new Vector2(0f, -104f), new Vector2(740f, 26f)).Localised();
        Button(card, "Start", captionKey, Middle, new Vector2(0f, -172f), new Vector2(320f, 88f), onClose, submitPriority).Localised();
        return card;
    }
}
