/*
 * Builds a stepped section of stand filled with figures, and the animation that makes its rows
 * sway and jump. Build lays out each row under a node named "Row" plus its number, then gives the
 * section an animator whose controller holds the Idle and Cheer clips. The clips find the rows by
 * those names and write their full height, so names and the height formula 0.7 + row * 1.4 must
 * agree in Build, Idle and Cheer. Looks come from hashes of the seed, so the same seed gives the
 * same crowd.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>
/// Four stand sections of small figures in mixed colours behind the far boards. Each section has an
/// animator whose "Goal" trigger makes its rows jump.
/// </summary>
public static class CrowdRecipe
{
    public const string CHEER_STATE = "crowd_cheer";
    public const string IDLE_STATE = "crowd_idle";
    public const string GOAL_TRIGGER = "Goal";
    private const int ROWS = 3;
    private const int PER_ROW = 9;

    private static readonly Color[] Shirts =
    [
        Hex("#e63946"), Hex("#1d3557"), Hex("#ffc300"), Hex("#2a9d8f"), Hex("#f8f9fa"), Hex("#7b2cbf"),
        Hex("#fb8500"), Hex("#48cae4"), Hex("#ff70a6"), Hex("#212529"),
    ];

    /// <summary>
    /// These three meshes are made once and shared by every figure and step in all sections; size
    /// differences come from the scale given to Part.
    /// </summary>
    private static readonly Mesh Body = Mesh.CreateCapsule(0.22f, 0.7f, 3, 8);
    private static readonly Mesh Head = Mesh.CreateSphere(0.5f, 8, 10);
    private static readonly Mesh Step = Mesh.CreateCube(1f, 1f, 1f);

    /// <summary>A section of stand centred at <paramref name="x"/>; its animator is returned with it.</summary>
    public static (SceneObject section, Animator animator) Build(string name, SceneObject parent, float x, int seed, Color? favourite = null)
    {
        var section = Node(name, parent, new Vector3(x, 0f, PitchRecipe.HALF_DEPTH + 2.6f));
        var concrete = Flat("stand", Hex("#b8c0c8"));
        for (int row = 0; row < ROWS; row++)
        {
            // Gives 0.7, 2.1 and 3.5 for the three rows. The block is centred at half its height,
            // so it rests on y = 0 and its top is level with the row node.
            float stepHeight = 0.7f + row * 1.4f;
            Part("Step", section, Step, new Vector3(0f, stepHeight * 0.5f, row * 0.9f), new Vector3(5.8f, stepHeight, 0.9f), concrete);
            var rowNode = Node("Row" + row, section, new Vector3(0f, 0.7f + row * 1.4f, row * 0.9f));
            for (int k = 0; k < PER_ROW; k++)
            {
                float h = Hash01(seed * 97 + row * 13 + k);
                // The colour has its own hash: with a favourite set, figures that get here by h
                // have 0.55 or more, and reusing h would only reach Shirts[5] and up.
                var shirt = favourite.HasValue && h < 0.55f ? favourite.Value : Shirts[(int)(Hash01(seed, row * 31 + k) * Shirts.Length)];
                var skin = LookBook.SkinTones[(int)(Hash01(seed + 5, row * 7 + k) * LookBook.SkinTones.Length)];
                // Nine figures run from -2.6 to 2.6; odd rows shift by 0.2 to stand between those
                // in front, ending at 2.8, still on the step's half width of 2.9.
                var fan = Node("Fan", rowNode, new Vector3(-2.6f + k * 0.65f + (row % 2) * 0.2f, 0f, 0f));
                Part("Body", fan, Body, new Vector3(0f, 0.45f, 0f), Vector3.One, Flat("fan", shirt));
                Part("Head", fan, Head, new Vector3(0f, 1.05f, 0f), new Vector3(0.42f), Flat("fan skin", skin));
            }
        }
        var animator = section.AddComponent<Animator>();
        animator.Controller = Controller();
        return (section, animator);
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Crowd");
        var idle = controller.AddState(IDLE_STATE, Idle(), 1f, true);
        var cheer = controller.AddState(CHEER_STATE, Cheer(), 1f, false);
        controller.AddTrigger(GOAL_TRIGGER);
        // The trigger can start a cheer from any state, and the cheer's own transition leads back
        // to idle, so callers need only set the trigger.
        controller.AddAnyStateTransition(cheer, 0.05f, GOAL_TRIGGER);
        cheer.AddTransition(idle, 1f, 0.2f);
        controller.DefaultState = idle;
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip(IDLE_STATE);
        for (int row = 0; row < ROWS; row++)
        {
            float baseY = 0.7f + row * 1.4f;
            // First and last keys are equal, so the loop closes without a jump. The peak comes at
            // 0.5, 0.6 and 0.7 by row, which keeps the rows out of step.
            clip.LocalPosition("Row" + row, null, AnimationCurve.SmoothKeys(0f, baseY, 0.5f + row * 0.1f, baseY + 0.05f, 1.6f, baseY), null);
        }
        return clip;
    }

    private static AnimationClip Cheer()
    {
        var clip = new AnimationClip(CHEER_STATE);
        for (int row = 0; row < ROWS; row++)
        {
            float baseY = 0.7f + row * 1.4f;
            // Delays each row by 0.08 so the jumps ripple backwards. The final landing is fixed at
            // 1.1: row 2 peaks last at 1.01, but a fifth row would peak at 1.17, past it.
            float o = row * 0.08f;
            clip.LocalPosition("Row" + row, null, AnimationCurve.SmoothKeys(0f, baseY, 0.15f + o, baseY + 0.6f, 0.35f + o, baseY,
                0.5f + o, baseY + 0.6f, 0.7f + o, baseY, 0.85f + o, baseY + 0.45f, 1.1f, baseY), null);
        }
        return clip;
    }
}
