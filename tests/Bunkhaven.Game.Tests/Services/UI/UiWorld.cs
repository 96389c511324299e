using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.UI;

/// <summary>
/// The runtime interface bound as the root binds it (instance factory, analytics with a recording sink, loading phase
/// already finished, counted time scale), with test pop-ups under "UI/PopUp/": "Note" (a <see cref="NotePopup"/>) and
/// "Broken" (no controller).
/// </summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld()
    {
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        c.BindInstance<IAnalyticsSink>(Sink);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        Loading = c.Instantiate<LoadingScreenFeature>();
        c.BindInstance(Loading);
        Loading.SetLoaded();
        c.BindSingle<TimeScaleFeature>();
        Time = c.Resolve<TimeScaleFeature>();
        Game.Host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/Note", static go =>
        {
            go.AddComponent<Engine.UI.RectTransform>().Stretch();
            var close = Engine.UI.UiBuilder.CreateButton(go.GetComponent<Engine.UI.RectTransform>()!, "Close", "X", new System.Numerics.Vector2(40f, 40f));
            go.AddComponent<NotePopup>().closeButton = close;
        });
        Game.Host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/Broken", static go => go.AddComponent<Engine.UI.RectTransform>());
        Game.EmptyScene();
        Ui = c.Instantiate<RuntimeUIFeature>();
        c.BindInstance(Ui);
        Ui.Initialize();
    }

    public GameTestHost Game { get; } = new();
    public LogCapture Log { get; } = new();
    public RecordingSink Sink { get; } = new();
    public AnalyticsFeature Analytics { get; }
    public LoadingScreenFeature Loading { get; }
    public TimeScaleFeature Time { get; }
    public RuntimeUIFeature Ui { get; }

    /// <summary>The labels of the notes in the order they finished their show.</summary>
    public List<string> Shown { get; } = new();

    public NoteConfig Note(string label, bool pause = true, PauseTime moment = PauseTime.OnAnimationEnd)
        => new() { Label = label, Shown = Shown, pauseTime = pause, pauseMoment = moment };

    /// <summary>Every note window that exists now.</summary>
    public List<NotePopup> Open()
    {
        var list = new List<NotePopup>();
        Game.Host.Scenes.FindObjectsOfType(list);
        list.RemoveAll(static p => p.GameObject.IsDestroyed);
        return list;
    }

    public NotePopup Single() => Assert.Single(Open());

    /// <summary>Steps past a show or hide animation (0.7 s of real time).</summary>
    public void Animate() => Game.StepSeconds(0.76f);

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}

/// <summary>A note's configuration: the label it shows and where it records that its show finished.</summary>
public sealed class NoteConfig : BasePopupConfig
{
    public string Label = "";
    public List<string> Shown = new();
}

/// <summary>A test pop-up that records its label when its show has finished.</summary>
public sealed class NotePopup : BasePopupController<NoteConfig>
{
    public string Label => _config!.Label;

    protected override void OnInitialize() => OnPopUpShown += () => _config!.Shown.Add(_config.Label);

    public List<GameObject> Fill(Transform container, Prefab template, List<string> data) => Populate<string, RowView>(container, template, data);
}
