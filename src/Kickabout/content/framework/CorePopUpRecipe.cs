/*
 * Builds two pop-up templates in code and hands them, with the canvas they belong to, to a
 * CoreUIInterface on the holder. AddTo is the entry point, called by BootstrapRecipe while it
 * assembles the start-up object. Both templates come from BuildInfoPopUp and differ just in name
 * and message keys, so a change to layout, wiring or animation there affects both.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXCore;
using TXCore.UI;

/// <summary>
/// The framework's pop-up templates (information and no-connection) and the canvas they show on, put on a
/// <see cref="CoreUIInterface"/>. Each pop-up is a dimmed full-screen backdrop with a card: title, body, one control.
/// </summary>
public static class CorePopUpRecipe
{
    public const int SORTING_ORDER = 100;

    private static readonly Color s_dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color s_card = new(0.98f, 0.97f, 0.93f, 1f);
    private static readonly Color s_ink = new(0.12f, 0.14f, 0.2f, 1f);
    private static readonly Color s_accent = new(0.16f, 0.55f, 0.3f, 1f);

    public static CoreUIInterface AddTo(SceneObject holder)
    {
        // Under the holder: it lives and goes with the start-up object, across scene loads.
        var canvas = UiBuilder.Canvas("CoreUICanvas", new Vector2(1280, 720), parent: holder);
        canvas.SortingOrder = SORTING_ORDER;
        // BootstrapRecipe calls this with the holder switched off, so the fields below are filled
        // before the holder goes active; keep that order in any new caller.
        var ui = holder.AddComponent<CoreUIInterface>();
        ui.m_canvas = canvas;
        ui.m_infoPopUp = BuildInfoPopUp("InfoPopUp", "popup-info", "", "popup-ok");
        ui.m_forceConnectionPopUp = BuildInfoPopUp("ForceConnectionPopUp", "popup-no-connection", "popup-connect", "popup-retry");
        return ui;
    }

    // Title, body and caption are message keys; an empty body is left for whoever opens the pop-up to fill.
    private static SceneObject BuildInfoPopUp(string name, string titleKey, string bodyKey, string closeCaption)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = s_dim;
        // The backdrop fills the screen and takes pointer hits, so a click beside the card does
        // not reach controls underneath.
        backdrop.RaycastTarget = true;

        var card = UiBuilder.Element(root, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 360));
        UiBuilder.Image(card.SceneObject, "Plate", s_card).Stretch();
        var titleLabel = UiBuilder.Label(card.SceneObject, "Title", titleKey, 44, s_ink).Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(580, 60));
        var bodyLabel = UiBuilder.Label(card.SceneObject, "Body", bodyKey, 30, s_ink).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(560, 160));
        bodyLabel.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var close = UiBuilder.Button(card.SceneObject, "Close", closeCaption, s_accent, Color.White, 34);
        LocalisedText.Bind(titleLabel.GetComponent<Text>()!, titleKey);
        // An empty key gets no binding, so text set by the opener is not tied to a message.
        if (bodyKey.Length > 0)
        {
            LocalisedText.Bind(bodyLabel.GetComponent<Text>()!, bodyKey);
        }
        if (close.GetComponentInChildren<Text>() is { } caption)
        {
            // The button was created with the key as its caption, so the text still holds the key
            // here; bind before anything changes it.
            LocalisedText.Bind(caption, caption.Value);
        }
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 72));

        var popUp = root.AddComponent<PopUpInfo>();
        popUp.m_title = titleLabel;
        popUp.m_bodyText = bodyLabel;
        popUp.m_closeButton = close;

        var controller = new AnimatorController(name);
        // The clip finds its target by the name "Card", so renaming that element means changing
        // both clips. It grows from 0.8 to full size in 0.18 s.
        var intro = new AnimationClip(name + "Intro").UniformScale("Card", AnimationCurve.EaseInOut(0f, 0.8f, 0.18f, 1f));
        // Shrinking to 0.6 and fading to zero both take 0.15 s, so they end together.
        var outro = new AnimationClip(name + "Outro").UniformScale("Card", AnimationCurve.EaseInOut(0f, 1f, 0.15f, 0.6f))
            .Alpha("", AnimationCurve.Linear(0f, 1f, 0.15f, 0f));
        controller.DefaultState = controller.AddState("Intro", intro);
        // Registered under PopUpInfo's own constant, so the state name cannot drift from the one
        // that class declares.
        controller.AddState(PopUpInfo.OUTRO_STATE, outro);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Unscaled time keeps the intro and outro running even when the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return root;
    }
}
