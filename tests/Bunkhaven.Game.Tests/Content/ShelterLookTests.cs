/*
 * Loads a shelter at a given window size, brings it to a chosen moment and measures the resulting
 * layout instead of comparing pictures. Frames supplies the combinations, Reach buys and waits
 * until the moment is there, and HudPieces with Walk gathers the rectangles that are tested
 * against the window, each other and the world labels. BackdropShare then casts rays at the
 * ground, and the last check compares the colours of drawn characters. Order matters: the window
 * is resized before the scene loads, and nothing is measured until Reach has let the scene settle.
 */
using System.Numerics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;
using Color = Bunkhaven.Engine.Mathematics.Color;
using Rect = Bunkhaven.Engine.Mathematics.Rect;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>
/// The shelters as a player sees them at fixed moments and window sizes, read from the frame's layout: the world
/// labels stay inside the window and off the HUD, the HUD's own pieces never overlap, the ground fills the view, and
/// the player's colour is worn by no one else.
/// </summary>
public sealed class ShelterLookTests
{
    public enum Moment
    {
        Start,
        FirstPurchase,
        KitchenOpen,
        FullShelter,

        /// <summary>The full shelter with every tool boost running, so each timer shows on the HUD.</summary>
        BusyHud,
    }

    /// <summary>
    /// With the 576 rays of BackdropShare, 115 misses still pass and 116 fail.
    /// </summary>
    private const float MostBackdropShare = 0.2f;
    /// <summary>
    /// A straight-line distance over red, green and blue. Channels that each differ by 0.15 are
    /// about 0.26 apart and pass; at 0.14 each they are about 0.24 apart and fail.
    /// </summary>
    private const float LeastColourDistance = 0.25f;

    /// <summary>
    /// Gives 22 cases: six for each of the three common sizes, then the busy HUD at those sizes and
    /// at 640x480, the smallest window, which is tried for that moment alone.
    /// </summary>
    public static TheoryData<string, Moment, int, int> Frames()
    {
        var data = new TheoryData<string, Moment, int, int>();
        var sizes = new[] { (1280, 720), (1920, 1080), (800, 600) };
        foreach (var (w, h) in sizes)
        {
            foreach (var moment in Enum.GetValues<Moment>())
                if (moment != Moment.BusyHud) data.Add(Bunkhaven1.SceneName, moment, w, h);
            data.Add(Bunkhaven2.SceneName, Moment.Start, w, h);
            data.Add(Bunkhaven2.SceneName, Moment.FullShelter, w, h);
        }
        foreach (var (w, h) in sizes.Append((640, 480))) data.Add(Bunkhaven1.SceneName, Moment.BusyHud, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_frame_reads_at_a_glance(string scene, Moment moment, int width, int height)
    {
        using var w = new ShelterWorld(scene: scene, beforeLoad: x => x.Game.Host.Screen.Resize(width, height));
        w.Game.StepSeconds(3f);
        Reach(w, moment);
        var ui = w.Game.Host.Services.Get<UiSystem>();
        var window = new Rect(0, 0, width, height);

        var hud = HudPieces(w.Game.Host.Scenes);
        Assert.NotEmpty(hud);
        foreach (var (name, rect) in hud)
            Assert.True(Inside(rect, window, 0.5f), name + " at " + rect + " stays inside " + width + "x" + height);
        // Cards of one kind waiting in a stack (rewards to claim) lie exactly on each other: one shows, by design.
        for (var i = 0; i < hud.Count; i++)
            for (var j = i + 1; j < hud.Count; j++)
                Assert.False(Overlap(hud[i].Rect, hud[j].Rect) && !(hud[i].Name == hud[j].Name && hud[i].Rect == hud[j].Rect), hud[i].Name + " " + hud[i].Rect + " overlaps " + hud[j].Name + " " + hud[j].Rect);

        // The label loop passes on an empty list, so the opening moment must prove that labels
        // exist at all. Later moments may have none.
        if (moment == Moment.Start) Assert.NotEmpty(ui.WorldLabels);
        foreach (var label in ui.WorldLabels)
        {
            // Labels keep the UI's own margin from the window edge, with half a pixel allowed for
            // rounding.
            Assert.True(Inside(label, window, UiSystem.LabelMargin - 0.5f), "label " + label + " inside the window");
            foreach (var (name, rect) in hud) Assert.False(Overlap(label, rect), "label " + label + " crosses " + name + " " + rect);
        }

        var share = BackdropShare(w, scene);
        Assert.True(share <= MostBackdropShare, "backdrop " + share.ToString("P0") + " of the view");

        AssertPlayerColourUnique(w);
    }

    /// <summary>
    /// Leaves Start as loaded. Other moments buy first, then wait out what the purchases set off,
    /// then add boosts if asked, and end with a second for the layout to settle.
    /// </summary>
    private static void Reach(ShelterWorld w, Moment moment)
    {
        var sequence = BuyingManager.Instance!;
        switch (moment)
        {
            case Moment.FirstPurchase:
                sequence.ForceBuyNextRoom();
                break;
            case Moment.KitchenOpen:
                // Ends with the kitchen next in line; the call after the loop buys it. The count
                // limits the loop, so a sequence without that zone cannot spin forever.
                for (var i = 0; i < sequence.AllPurchases.Count && sequence.currentPurchase?.Mandatory?.Name != "KitchenZone"; i++)
                {
                    sequence.ForceBuyNextRoom();
                    w.Game.Step();
                }
                sequence.ForceBuyNextRoom();
                break;
            case Moment.FullShelter:
            case Moment.BusyHud:
                ShelterPurchases.BuyEverything(w.Game);
                break;
        }
        if (moment == Moment.Start) return;
        // A running ad or camera command would have the frame measured halfway through a move, so
        // both must be over before the checks, within 120 seconds.
        var ads = w.Resolve<AdsFeature>();
        Assert.True(new PlayerDriver(w.Game).Wait(() => !ads.IsAdInProgress && CameraManager.Instance is { isExecutingCommand: false, isFullFocused: true }, 120f),
            "the camera tour and the hiring ads are over");
        // Boosts start after the wait, which therefore takes nothing off their timers before the
        // HUD is measured.
        if (moment == Moment.BusyHud)
            foreach (var kind in Enum.GetValues<Bunkhaven.Game.Tests.Progression.Boosts.ToolBoostKind>())
                Bunkhaven.Game.Tests.Progression.Boosts.ToolBoosts.Apply(w, kind, 300);
        w.Game.StepSeconds(1f);
    }

    /// <summary>
    /// The HUD's top pieces on every visible screen canvas: the balance pills, the hint card, the boost timers and
    /// every button outside an open window; each piece counts with everything under it.
    /// </summary>
    private static List<(string Name, Rect Rect)> HudPieces(SceneManager scenes)
    {
        var pieces = new List<(string, Rect)>();
        var roots = new HashSet<Canvas>();
        // Only topmost canvases are starting points, since Walk reaches nested ones through their
        // parents. The set keeps a canvas from being walked twice should both scenes yield it; its
        // pieces would otherwise be listed double.
        foreach (var scene in new[] { scenes.ActiveScene, scenes.Persistent })
            foreach (var canvas in scene.AllComponents.OfType<Canvas>())
                if (canvas.IsActiveAndEnabled && canvas.RenderMode != CanvasRenderMode.WorldSpace && canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null && roots.Add(canvas))
                    Walk(canvas.Transform, pieces);
        return pieces;
    }

    /// <summary>
    /// Goes down depth-first and stops at the first piece on each branch. A hidden object, or one
    /// carrying a component whose type name contains Popup, cuts off its whole branch, buttons
    /// included.
    /// </summary>
    private static void Walk(Transform t, List<(string, Rect)> pieces)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.Components)
            if (c.GetType().Name.Contains("Popup", StringComparison.Ordinal)) return;
        var rt = t.GameObject.GetComponent<RectTransform>();
        var name = t.GameObject.Name;
        var piece = name is "Money" or "Gem" or "Token" or Bunkhaven.Game.Content.Progression.HintTemplates.CardName
                    || name.StartsWith("CornerTimer_", StringComparison.Ordinal)
                    || t.GameObject.GetComponent<Button>() != null;
        // A match without a laid-out rectangle of some width is not recorded, but its children are
        // still searched.
        if (piece && rt != null && rt.IsLaidOut && rt.ScreenRect.Width > 0f)
        {
            pieces.Add((PathOf(t), rt.ScreenRect));
            // Stopping here keeps a button inside a balance pill from being reported as
            // overlapping its own pill.
            return;
        }
        foreach (var child in t.Children) Walk(child, pieces);
    }

    /// <summary>
    /// Builds names from the root down, as in Canvas/Top/Money. Stacked cards with the same parents
    /// and name get equal paths, which the overlap check needs to let them lie on each other.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>Share of rays through a grid over the window that meet no ground: neither the floor nor the yard around it.</summary>
    private static float BackdropShare(ShelterWorld w, string scene)
    {
        var layout = w.Game.Host.Resources.Load<ShelterLayoutConfig>(scene == Bunkhaven1.SceneName ? Bunkhaven1.LayoutPath : Bunkhaven2.LayoutPath)!;
        // Half extents of the ground, centred on the origin; the vector's Y stands for depth along
        // Z. A 20 by 10 floor with a margin of 5 gives 15 and 10.
        var half = layout.FloorSize / 2f + new Vector2(layout.GroundMargin);
        var camera = Camera.FindMain(w.Game.Host.Scenes)!;
        var screen = w.Game.Host.Screen;
        const int columns = 32, rows = 18;
        var missed = 0;
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
            {
                // Aims at the middle of each grid cell: in a 1280x720 window the first ray goes
                // through pixel 20, 20.
                var ray = camera.ScreenPointToRay(new Vector2((x + 0.5f) / columns * screen.Width, (y + 0.5f) / rows * screen.Height), screen);
                // A level or rising ray never comes down to the ground, so it counts as a miss.
                // This also keeps a near-zero divisor out of the next step.
                if (ray.Direction.Y > -1e-4f)
                {
                    missed++;
                    continue;
                }
                // Follows the ray to height zero: from a height of 10 with a Y direction of -0.5
                // the factor is 20.
                var hit = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
                if (MathF.Abs(hit.X) > half.X || MathF.Abs(hit.Z) > half.Y) missed++;
            }
        return missed / (float)(columns * rows);
    }

    private static void AssertPlayerColourUnique(ShelterWorld w)
    {
        var player = w.Object("Player")!;
        // The reference is the configured body colour, not what the player's renderers happen to
        // show at this moment.
        var colour = PlayerTemplate.LoadConfig(w.Game.Host.Resources).BodyColor;
        var others = w.Game.Host.Scenes.ActiveScene.AllComponents.OfType<CharacterBodyMotion>()
            .Where(m => m.GameObject != player && m.GameObject.ActiveInHierarchy).ToList();
        // Falls back to the character's own transform when it has no separate body. Shadows and
        // undrawn meshes are left out, since they do not show as clothing.
        foreach (var body in others)
            foreach (var r in (body.Body ?? body.Transform).GameObject.GetComponentsInChildren<MeshRenderer>())
                if (r.IsDrawn && r.GameObject.Name != CharacterLook.ShadowName && r.GameObject.Name != CharacterLook.CarryShadowName)
                    Assert.True(Distance(r.DrawColor, colour) > LeastColourDistance, body.GameObject.Name + "'s " + r.GameObject.Name + " wears " + r.DrawColor + ", too near the player's colour");
    }

    /// <summary>
    /// Alpha is ignored, so two colours that differ only in transparency count as the same.
    /// </summary>
    private static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    /// <summary>
    /// The margin shrinks the window on all four sides, with 0.01 for float error. For the HUD's
    /// 0.5 in a 1280 wide window, X must be at least 0.49 and XMax at most 1279.51.
    /// </summary>
    private static bool Inside(Rect r, Rect window, float margin)
        => r.X >= window.X + margin - 0.01f && r.Y >= window.Y + margin - 0.01f && r.XMax <= window.XMax - margin + 0.01f && r.YMax <= window.YMax - margin + 0.01f;

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes. One ending at 100.4 and another
    /// starting at 100 merely touch.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && a.XMax > b.X + 0.5f && a.Y < b.YMax - 0.5f && a.YMax > b.Y + 0.5f;
}
