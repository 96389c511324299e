/*
 * Drives My_SceneManager through scene loads, pauses, key presses and a quit, and checks which of
 * its event lists fire. Its static state outlives a single test, so it is reset before and after
 * each one, while a save feature bound in the host carries the first-run memory from one load to
 * the next. Launch builds the hooked scene and records each event in _calls.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Movement;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class SceneHookTests : IDisposable
{
    private readonly GameTestHost _t = new(registerContent: false);
    private readonly List<string> _calls = new();

    public SceneHookTests()
    {
        My_SceneManager.ResetState();
        _t.Host.Container.BindInstance<ISaveFeature>(new JsonSaveFeature(_t.Host));
    }

    public void Dispose()
    {
        My_SceneManager.ResetState();
        _t.Dispose();
    }

    private void Launch() => _t.LoadScene(s =>
    {
        // The lists are bound after AddComponent returns, yet "created" is still expected, so the
        // hook must raise it only once this callback has bound them.
        var hook = s.CreateObject("Hook").AddComponent<My_SceneManager>();
        hook.OnFirstRunOnly = true;
        hook.OnCreated.activate.Bind(() => _calls.Add("created"));
        hook.onActivated.activate.Bind(() => _calls.Add("activated"));
        hook.OnStart.activate.Bind(() => _calls.Add("start"));
        hook.OnQuit.activate.Bind(() => _calls.Add("quit"));
    }, "Bunkhaven1");

    [Fact]
    public void On_the_first_run_every_list_fires_and_a_double_pause_quits_once()
    {
        Launch();
        _t.Step();
        _t.Host.SetPaused(true);
        _t.Host.SetPaused(false);
        _t.Host.SetPaused(true);
        // Each change to paused adds one "quit", and the resume between them adds nothing.
        Assert.Equal(new[] { "created", "activated", "start", "quit", "quit" }, _calls);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Space_reloads_the_scene_only_while_the_developer_tools_are_on(bool devTools, bool reloaded)
    {
        // Registered before the load so that the hook finds the setting as the scene starts.
        _t.Host.Resources.Register("Configs/DevToolsConfig", new Bunkhaven.Game.Services.DevTools.DevToolsConfig { IsDevToolsEnabled = devTools });
        var scene = _t.LoadScene(s => s.CreateObject("Hook").AddComponent<My_SceneManager>(), "Bunkhaven1");
        _t.Step();

        _t.Host.Input.SetKey(Bunkhaven.Engine.Input.Key.Space, true);
        _t.Step(2);
        _t.Host.Input.SetKey(Bunkhaven.Engine.Input.Key.Space, false);
        _t.Step(2);

        // A reloaded scene has the same name, so only the instance tells a reload from no reload.
        Assert.Equal(reloaded, !ReferenceEquals(scene, _t.Host.Scenes.ActiveScene));
        Assert.Equal("Bunkhaven1", _t.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void On_a_later_run_nothing_fires()
    {
        Launch();
        _t.Step();
        // Resets only the static side; the save feature stays bound, so the second launch counts
        // as a later run.
        My_SceneManager.ResetState();
        _calls.Clear();

        Launch();
        _t.Step();
        _t.Host.Quit();
        Assert.Empty(_calls);
    }
}
