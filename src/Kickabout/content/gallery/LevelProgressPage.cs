/*
 * Shows the level held by GameProgressManager as a number, a stored value and ten pips. Build
 * creates the card and gives LevelProgressControls its texts and pips; the three buttons only
 * change the manager. Update polls the manager's level and redraws when it differs from the one
 * last shown, so a change made elsewhere appears too.
 */
using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>The level-progress page: the stored level number and a row of pips, one lit per completed level.</summary>
public static class LevelProgressPage
{
    public const int PIPS = 10;

    public static readonly GalleryPage Page = new("Level progress", "complete levels; the number is stored at once", Build);

    private static void Build(GalleryView view)
    {
        var content = view.Content;
        var card = Card(content, "Progress Card", new Vector2(0f, 10f), new Vector2(640f, 320f)).SceneObject;
        var controls = card.AddComponent<LevelProgressControls>();
        controls.m_levelText = Caption(card, "Level", "", 64, GOLD, new Vector2(0f, 80f), new Vector2(560f, 80f));
        controls.m_levelText.FontStyle = FontStyle.Bold;
        controls.m_storedText = Caption(card, "Stored", "", 24, SOFT_TEXT, new Vector2(0f, 20f), new Vector2(560f, 36f));
        controls.m_pips = new Image[PIPS];
        for (int i = 0; i < PIPS; i++)
        {
            // Ten pips 52 apart around the card's middle, from x = -234 to x = 234.
            controls.m_pips[i] = Block(card, "Pip " + (i + 1), new Vector2((i - (PIPS - 1) * 0.5f) * 52f, -70f), new Vector2(40f, 40f), WELL);
        }
        controls.m_moreText = Caption(card, "More", "", 24, GREEN, new Vector2(0f, -125f), new Vector2(560f, 36f));
        view.AddAction("Complete level", controls.Complete);
        view.AddAction("Jump to 8", controls.JumpTo8);
        view.AddAction("Back to 1", controls.BackTo1);
    }
}

/// <summary>The level-progress page's buttons and readout; texts change only when the level does.</summary>
public class LevelProgressControls : Component
{
    public Text? m_levelText;
    public Text? m_storedText;
    public Text? m_moreText;
    public Image[] m_pips = [];

    /// <summary>
    /// The level last drawn; -1 differs from any real level, so the first Update fills the texts.
    /// </summary>
    [NonSerialized] private int m_shown = -1;

    protected override void Update()
    {
        int level = GameProgressManager.Level;
        if (level == m_shown)
        {
            return;
        }
        m_shown = level;
        var inv = CultureInfo.InvariantCulture;
        // Levels are stored from 0 and shown from 1.
        m_levelText!.Value = "Level " + (level + 1).ToString(inv);
        m_storedText!.Value = GameProgressManager.LEVEL_KEY + " = " + level.ToString(inv);
        for (int i = 0; i < m_pips.Length; i++)
        {
            // The stored level equals the number completed: level 7 lights pips 0 to 6.
            m_pips[i].Color = i < level ? GalleryKit.GREEN : GalleryKit.WELL;
        }
        // Completed levels beyond the row are counted in words: level 12 with 10 pips gives "+2
        // more".
        m_moreText!.Value = level > m_pips.Length ? "+" + (level - m_pips.Length).ToString(inv) + " more" : "";
    }

    public void Complete() => GameProgressManager.Instance.LevelCompleted();
    /// <summary>
    /// Stored 7 reads as "Level 8", with seven pips lit.
    /// </summary>
    public void JumpTo8() => GameProgressManager.Instance.SetLevel(7);
    public void BackTo1() => GameProgressManager.Instance.SetLevel(0);
}
