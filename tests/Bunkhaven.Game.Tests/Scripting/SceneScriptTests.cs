/*
 * Covers small scene components and helpers, each test building just the objects it needs in an
 * empty scene on its own test host. Most tests follow one path: add the component, bind its events
 * to _fired if it raises any, step the host so that start-up code runs, call the component, then
 * compare the recorded strings or the resulting state. xUnit creates a new instance per test case,
 * so the host, the scene and _fired are never shared between cases. Static helpers such as Fail
 * and FileLogger are called directly.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Collections;
using Bunkhaven.Game.Scripting.Library;
using Bunkhaven.Game.Scripting.SceneScripts;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

/// <summary>The small scene scripts, the named script table, the stored list and the scene-object helpers in an empty scene.</summary>
public sealed class SceneScriptTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly List<string> _fired = new();

    public SceneScriptTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// An equal balance is enough, so 0 against 0 is not short. 3,000,000,000 exceeds the int range
    /// and would turn negative if narrowed, and -10 would become huge if cast to ulong; either
    /// mistake would report a shortage.
    /// </summary>
    [Theory]
    [InlineData(100UL, 100, false)]
    [InlineData(99UL, 100, true)]
    [InlineData(3_000_000_000UL, 100, false)]
    [InlineData(0UL, 0, false)]
    [InlineData(5UL, -10, false)]
    public void The_gem_price_compares_the_whole_balance(ulong balance, int price, bool isShort)
    {
        var wallet = _scene.CreateObject("Gems").AddComponent<CurrencyManager>();
        wallet.Value = balance;
        var check = _scene.CreateObject("Check").AddComponent<HardCurrencyActivator>();
        check.OnActivate.AddListener(v => _fired.Add("short " + v));
        check.OnTrueActivate.AddListener(() => _fired.Add("true"));
        check.OnFalseActivate.AddListener(() => _fired.Add("false"));
        // The check is never handed the wallet and has to find it in the scene, so both objects
        // exist before this step.
        _t.Step(1);

        check.SetHardPrice(price);

        // The event carrying the flag comes first, then exactly one of the two plain events; a
        // balance of 99 against 100 gives "short True", then "true".
        Assert.Equal(["short " + isShort, isShort ? "true" : "false"], _fired);
    }

    /// <summary>
    /// Index 4 is the last of five: LoadFirst goes to FirstSceneIndex, here 1 rather than 0, and
    /// LoadLast stays on 4. From index 2 the mode has no effect and the result is 3.
    /// </summary>
    [Theory]
    [InlineData(4, NextSceneLoader.LastScene.LoadFirst, 1)]
    [InlineData(4, NextSceneLoader.LastScene.LoadLast, 4)]
    [InlineData(2, NextSceneLoader.LastScene.LoadFirst, 3)]
    [InlineData(2, NextSceneLoader.LastScene.LoadLast, 3)]
    public void The_next_scene_after_the_last_of_five_is_the_first_chosen_or_the_last_again(int current, NextSceneLoader.LastScene mode, int next)
    {
        var loader = _scene.CreateObject("Loader").AddComponent(new NextSceneLoader { LastSceneLoadType = mode, FirstSceneIndex = 1 });

        Assert.Equal(next, loader.NextIndex(current, 5));
    }

    [Fact]
    public void The_next_scene_loader_loads_the_following_scene_of_the_build_list()
    {
        // Replaces the empty scene with one from the build list, since the loader counts on from
        // the active scene's build index.
        _t.LoadScene("Bunkhaven1");
        var index = _t.Host.Scenes.ActiveScene.BuildIndex;
        _t.Host.Scenes.ActiveScene.CreateObject("Loader").AddComponent<NextSceneLoader>().Activate();
        _t.Step(2);

        Assert.Equal(index + 1, _t.Host.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_money_text_changes_and_is_raised_only_when_it_differs()
    {
        var label = UiBuilder.CreateText(UiBuilder.CreateCanvas(_scene, "Canvas").RectTransform, "Label", "");
        var setter = _scene.CreateObject("Setter").AddComponent(new MoneyTextSetter { moneyText = label, prefix = "x", valueModifier = 2f });
        setter.OnTextChanged.AddListener(_fired.Add);

        setter.SetInt(600);
        // The same number gives the same text, so this second call must not raise OnTextChanged
        // again.
        setter.SetInt(600);

        Assert.Single(_fired);
        Assert.StartsWith("x", label.Value);
        Assert.Equal(setter.currentText, label.Value);
        // The modifier is applied before formatting: 600 × 2 = 1200, with the prefix put in front
        // of the formatted amount.
        Assert.Equal("x" + Bunkhaven.Game.Player.Money.MoneyFormatScript.MoneyFormat(1200f, 2), label.Value);
    }

    [Fact]
    public void A_disabled_hide_on_start_leaves_its_object_shown()
    {
        var shown = _scene.CreateObject("Shown");
        var hider = shown.AddComponent(new HideOnStart { method = HideOnStart.StartMethod.Start });
        // Disabled before the first step, so its Start does not run and the object stays active.
        hider.Enabled = false;
        var hidden = _scene.CreateObject("Hidden");
        hidden.AddComponent(new HideOnStart { method = HideOnStart.StartMethod.Start });
        _t.Step(2);

        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>
    /// With a configuration all three factors multiply: 3 × 2 × 1.5 = 9. Without one, -2.5 × 1
    /// stays -2.5, and its whole number is -2, which rules out rounding down to -3.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1.5f, 9f, 9)]
    [InlineData(-2.5f, 1f, null, -2.5f, -2)]
    public void The_numbers_manipulator_scales_by_its_configuration(float number, float multiplier, float? beggar, float value, int whole)
    {
        var numbers = _scene.CreateObject("Numbers").AddComponent(new NumbersManipulator { number = number, multiplier = multiplier });
        if (beggar is { } factor) numbers.SetConfig(new NumbersManipulatorConfig { beggarMultiplier = factor });

        Assert.Equal(value, numbers.Number, 4);
        Assert.Equal(whole, numbers.GetNumberInt());
    }

    [Fact]
    public void A_level_fails_once_until_a_new_fail_control_arms_it_again()
    {
        var control = _scene.CreateObject("Fail").AddComponent<FailControll>();
        control.interact.activate.AddListener(() => _fired.Add("fail"));
        _t.Step(1);

        Fail.End();
        // The first call used up the only shot, so this one is ignored until another FailControll
        // has started.
        Fail.End();
        Assert.Equal(["fail"], _fired);
        var again = _scene.CreateObject("Fail2").AddComponent<FailControll>();
        again.interact.activate.AddListener(() => _fired.Add("again"));
        _t.Step(1);
        Fail.End();

        // The third End reaches only the newer control; the first one's listener is not called
        // again.
        Assert.Equal(["fail", "again"], _fired);
    }

    [Fact]
    public void A_look_at_with_z_locked_keeps_its_own_depth_and_follows_the_target_across()
    {
        var target = _scene.CreateObject("Target");
        target.Transform.Position = new Vector3(4f, 3f, 9f);
        var looker = _scene.CreateObject("Looker").AddComponent(new LookAtObjectScript { LockZ = true, Target = target.Transform });
        _t.Step(2);

        var forward = looker.Transform.Forward;
        Assert.Equal(0f, forward.Z, 3);
        // The looker stands at the origin, so with depth ignored the direction is (4, 3, 0) of
        // length 5, giving a forward X of 0.8.
        Assert.Equal(Vector3.Normalize(new Vector3(4f, 3f, 0f)).X, forward.X, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_image_index_outside_its_list_changes_nothing(int index)
    {
        var image = UiBuilder.CreateImage(UiBuilder.CreateCanvas(_scene, "Canvas").RectTransform, "Image", Engine.Mathematics.Color.White);
        var changer = _scene.CreateObject("Changer").AddComponent(new Bunkhaven.Game.Services.DevTools.ChangeImage { imageScript = image, images = [IconShape.Check, IconShape.Cross] });
        // Starts from the second image, so that falling back to index 0 would show up as well as a
        // change to an invalid one; -1 and 2 lie just outside the two entries.
        changer.SetSprite(1);

        changer.SetSprite(index);

        Assert.Equal(IconShape.Cross, image.Icon);
    }

    [Theory]
    [InlineData("https://example.com/a", 1)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Only_web_addresses_of_scene_data_are_opened(string? url, int opened)
    {
        var asked = new List<Uri>();
        // Captures the requested addresses instead of opening a browser. The file address, the
        // empty text and null must not get this far, and must not throw either.
        _t.Host.App.UrlOpener = asked.Add;

        _scene.CreateObject("Link").AddComponent<OpenURL>().Open_URL(url);

        Assert.Equal(opened, asked.Count);
    }

    [Fact]
    public void The_file_log_writes_in_the_data_folder()
    {
        FileLogger.SetFilePath(FileLogger.DefaultFileName);
        FileLogger.Log("hello");

        var path = Path.Combine(_t.DataPath, FileLogger.DefaultFileName);
        // Single also proves that one call wrote one line; whatever precedes the colon is left
        // unchecked.
        Assert.EndsWith(": hello", File.ReadAllLines(path).Single());
    }

    [Fact]
    public void A_pitch_varies_within_a_tenth_around_its_start()
    {
        var go = _scene.CreateObject("Sound");
        var source = go.AddComponent<Bunkhaven.Engine.Audio.AudioSource>();
        source.Pitch = 1f;
        var pitch = go.AddComponent<PitchRandomizer>();
        // Repeated draws catch drift: if each draw scaled the current pitch instead of the
        // starting one, two rises of a tenth would already reach 1.21.
        for (var i = 0; i < 200; i++)
        {
            pitch.Randomize();
            Assert.InRange(source.Pitch, 0.9f, 1.1f);
        }
    }

    [Fact]
    public void The_first_entry_of_a_name_counts_even_when_empty_and_names_are_exact()
    {
        using var log = new LogCapture();
        var label = UiBuilder.CreateText(UiBuilder.CreateCanvas(_scene, "Canvas").RectTransform, "Label", "");
        var table = _scene.CreateObject("Card").AddComponent<ObjectReferenceManager>().Add("Text", null).Add("Text", label).Add("Title", label);

        // The null entry added first hides the later label of the same name, and the lookup logs
        // the same error as for an unknown name.
        Assert.Null(table.FindScriptByKey<Text>("Text"));
        Assert.Null(table.FindScriptByKey<Text>("title"));
        Assert.Same(label, table.FindScriptByKey<Text>("Title"));
        Assert.Equal([ObjectReferenceManager.NotFoundError + "Text", ObjectReferenceManager.NotFoundError + "title"], log.Lines(LogKind.Error));
        // A name that exists with another component type throws instead of returning null, so
        // callers must ask for the right type.
        Assert.Throws<InvalidCastException>(() => table.FindScriptByKey<Image>("Title"));
    }

    [Fact]
    public void A_stored_list_enumerates_in_order_and_removes_the_first_of_equal_elements()
    {
        var list = new Serializable_List<string> { objects = ["a", "b", "a"] };

        Assert.Equal(["a", "b", "a"], list);
        Assert.True(list.Remove("a"));
        // Only the first "a" is removed, and the remaining one moves to index 1.
        Assert.Equal(["b", "a"], list.objects);
        Assert.Equal(1, list.IndexOf("a"));
        Assert.Throws<NotImplementedException>(() => list.IsReadOnly);
        // A new list can be enumerated without its objects being assigned first.
        Assert.Empty(new Serializable_List<int>());
        Assert.Equal((0, (string?)null), (new Serializable_Pair<int, string>().Left, new Serializable_Pair<int, string>().Right));
    }

    [Fact]
    public void Hierarchy_helpers_name_the_path_and_find_the_top()
    {
        var root = _scene.CreateObject("Floor");
        var room = _scene.CreateObject("Room2", root.Transform);
        var desk = _scene.CreateObject("Desk", room.Transform);

        // The separator follows every name, including the last.
        Assert.Equal("Floor/Room2/Desk/", desk.BuildHierarchyName("/"));
        Assert.Equal("Floor.", root.BuildHierarchyName("."));
        // A top-level transform has no top parent, so the result is null and not the transform
        // itself.
        Assert.Null(root.Transform.GetTopParent());
        Assert.Same(root.Transform, desk.Transform.GetTopParent());
        Assert.False(root.Transform.HasParent());
    }

    /// <summary>
    /// Adds no members, so the test sees only inherited behaviour.
    /// </summary>
    private sealed class Cached : BaseSceneComponent
    {
    }

    [Fact]
    public void A_cached_component_lookup_keeps_its_first_answer()
    {
        var go = _scene.CreateObject("Cached");
        var cached = go.AddComponent<Cached>();

        Assert.Null(cached.GetCachedComponent<PitchRandomizer>());
        go.AddComponent<PitchRandomizer>();
        // The earlier miss is cached as well, so a component added after the first lookup is not
        // found.
        Assert.Null(cached.GetCachedComponent<PitchRandomizer>());
        Assert.Same(go, cached.SceneObject);
        Component.Destroy(go);
        // The destruction is checked after a step; from then on SceneObject gives null, although
        // the C# reference to the component is still held.
        _t.Step(1);
        Assert.Null(cached.SceneObject);
        Assert.True(cached.IsComponentDestroyed);
    }
}
