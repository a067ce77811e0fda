/*
 * Builds the pause overlay as one object tree under a holder and returns the MatchPause component
 * that drives it. Build adds that component first, then creates each card with buttons bound to
 * its methods and stores the cards, note and count-in label in its fields. What happens on a press
 * is therefore decided in MatchPause, while layout, text keys and submit priorities are set here.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The match's pause: a dim over the frozen match, the pause card, the give-up question and the count-in.</summary>
public static class PauseTemplate
{
    public static MatchPause Build(SceneObject root, GameScreen screen)
    {
        var holder = UiBuilder.Panel(root, "Pause").SceneObject;
        var pause = holder.AddComponent<MatchPause>();
        pause.m_screen = screen;
        // As a raycast target the dim takes pointer hits itself, not just darkens the view.
        pause.m_dim = UiBuilder.Image(holder, "Dim", INK.WithAlpha(0.62f), raycastTarget: true).SceneObject;

        var size = new Vector2(620f, 520f);
        var card = Box(holder, "PauseCard", new Vector2(0f, -40f), size).SceneObject;
        Plate(card, "Plate", size, CARD, PLATE_RIM, 36, 6);
        Label(card, "Title", "pause-title", 72, YELLOW, new Vector2(0f, 196f), new Vector2(560f, 90f), bold: true).Localised();
        var button = new Vector2(380f, 84f);
        // The four buttons step down by 100 and are 84 high, leaving gaps of 16; the last ends at
        // -242, inside the card's lower edge at -260, so a fifth needs a taller card.
        Button(card, "Resume", "pause-resume", Middle, new Vector2(0f, 100f), button, pause.Resume, submitPriority: 30).Localised();
        Button(card, "HowToPlay", "pause-how-to-play", Middle, new Vector2(0f, 0f), button, pause.OpenHowToPlay, submitPriority: 0).Localised();
        Button(card, "Settings", "pause-settings", Middle, new Vector2(0f, -100f), button, pause.OpenSettings, submitPriority: 0).Localised();
        Button(card, "GiveUp", "pause-give-up", Middle, new Vector2(0f, -200f), button, pause.OpenGiveUpQuestion, submitPriority: 0).Localised();
        pause.m_pauseCard = card;

        var askSize = new Vector2(700f, 400f);
        var ask = Box(holder, "GiveUpCard", new Vector2(0f, -40f), askSize).SceneObject;
        Plate(ask, "Plate", askSize, CARD, PLATE_RIM, 36, 6);
        Label(ask, "Title", "pause-give-up-title", 56, YELLOW, new Vector2(0f, 120f), new Vector2(660f, 80f), bold: true).Localised();
        // Starts empty and without Localised, since it has no text key; the wording has to be set
        // through this field.
        pause.m_giveUpNote = Label(ask, "Note", "", 34, TEXT, new Vector2(0f, 40f), new Vector2(660f, 50f));
        Button(ask, "Yes", "pause-give-up", Middle, new Vector2(-160f, -100f), new Vector2(280f, 96f), pause.GiveUp, submitPriority: 31).Localised();
        Button(ask, "No", "pause-play-on", Middle, new Vector2(160f, -100f), new Vector2(280f, 96f), pause.CloseGiveUpQuestion, submitPriority: 0).Localised();
        pause.m_giveUpCard = ask;

        pause.m_settingsCard = SettingsTemplate.Card(holder, pause.CloseSettings, pause.OpenHowToPlay);
        pause.m_howToPlayCard = HowToPlayTemplate.Card(holder, Vector2.Zero, "common-back", pause.CloseHowToPlay, submitPriority: 32);
        pause.m_howToPlayCard.SetActive(false);

        // Under the scoreboard, which stays readable over the dim; shrunk in a low window.
        foreach (var c in new[] { card, ask, pause.m_settingsCard, pause.m_howToPlayCard })
        {
            // Both template cards must be assigned before this loop, and a new card must join the
            // array to get the same top reserve.
            c.AddComponent<CardFit>().m_topReserve = GameScreenTemplate.ScoreboardBottom;
        }

        // Parented to the holder, not to a card, so hiding the cards leaves the count visible.
        pause.m_countIn = Label(holder, "CountIn", "3", 220, YELLOW, new Vector2(0f, 0f), new Vector2(400f, 260f), bold: true);
        return pause;
    }
}
