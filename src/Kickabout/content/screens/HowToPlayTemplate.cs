using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The how-to-play card: the same words before a first match, on the start screen and in the pause.</summary>
public static class HowToPlayTemplate
{
    public static readonly Vector2 SIZE = new(800f, 480f);

    /// <summary>How the computer's level is chosen, as the card tells it.</summary>
    public const string LEVELS_TEXT = "Every opponent of your first cup is EASY. Each cup you win makes the next one harder, and it climbs round by round, up to HELL.";

    /// <summary>Builds the card under <paramref name="parent"/> with one control, <paramref name="caption"/>, that calls <paramref name="onClose"/>.</summary>
    public static SceneObject Card(SceneObject parent, Vector2 centre, string caption, Action onClose, int submitPriority)
    {
        var card = Box(parent, "HowToPlayCard", centre, SIZE).SceneObject;
        Plate(card, "Plate", SIZE, CARD, PLATE_RIM, 36, 6, catchesPointer: true);
        Label(card, "Title", "How to play", 60, YELLOW, new Vector2(0f, 175f), new Vector2(740f, 76f), bold: true);
        Label(card, "Jump", "Press to jump. Hold for a higher jump.", 34, TEXT, new Vector2(0f, 104f), new Vector2(740f, 46f));
        Label(card, "Dive", "Press again in the air to dive down fast.", 34, TEXT, new Vector2(0f, 58f), new Vector2(740f, 46f));
        Label(card, "Goal", "Send the ball into the goal on the right. First to 3 wins!", 30, TEXT, new Vector2(0f, 14f), new Vector2(740f, 44f));
        Label(card, "Levels", LEVELS_TEXT, 22, YELLOW, new Vector2(0f, -32f), new Vector2(740f, 56f));
        Label(card, "Keys", "Space, W, Up arrow, a click or a tap", 24, SOFT_TEXT, new Vector2(0f, -76f), new Vector2(740f, 34f));
        Label(card, "TwoPlayers", "2 players: W, Space, left Shift  vs  Up, right Shift, numpad 0", 20, SOFT_TEXT, new Vector2(0f, -104f), new Vector2(740f, 26f));
        Button(card, "Start", caption, Middle, new Vector2(0f, -172f), new Vector2(320f, 88f), onClose, submitPriority);
        return card;
    }
}
