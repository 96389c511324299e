/*
 * Builds the developer panel's interface and wires each button to a method of one
 * DevToolsController. Build creates the open button and frame-rate text, then fills the panel
 * through a ToolGrid, which keeps a cursor and moves down as rows are added, so the order of the
 * calls is the order on screen. The grid returns each group's buttons hidden, and the controller
 * keeps them as arrays for its switches to show. The controller joins the object at the end, when
 * all its fields are set.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.DevTools;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>
/// The developer panel ("UI/Common/DevTools"): a small "Dev" button and a frame-rate counter at the right, under the settings button, and the
/// panel, hidden at first (the button or F1 shows it), with one row of tools per group behind the group's switch,
/// and the field and button that choose a local remote-configuration variant for the next start.
/// </summary>
public static class DevToolsTemplate
{
    public const string OpenButtonName = "DevButton";
    public const string PanelName = "DevPanel";
    public const float FlashBonusSpeed = 2f;

    public static void Register(Host host) => host.Templates.Register(RuntimeUIFeature.DevToolsPath, Build);

    private static void Build(GameObject go)
    {
        var look = PeripheryLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var controller = new DevToolsController();
        var open = UiBuilder.CreateButton(root, OpenButtonName, look.DevToolsButtonText, look.DevToolsButtonSize, look.DevToolsColor, 22f);
        open.RectTransform.SetAnchor(new Vector2(1f, 1f), look.DevToolsButtonSize, new Vector2(-look.DevToolsButtonMargin.X, -look.DevToolsButtonMargin.Y));
        var fps = UiBuilder.CreateText(root, "Fps", "", 20f, size: new Vector2(look.DevToolsButtonSize.X, 28f));
        // Placed below the open button with a gap of 6: with a margin of 100 and a button 40 high,
        // the offset from the top is -146.
        fps.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(look.DevToolsButtonSize.X, 28f), new Vector2(-look.DevToolsButtonMargin.X, -look.DevToolsButtonMargin.Y - look.DevToolsButtonSize.Y - 6f));
        fps.GameObject.AddComponent(new FpsCounterController { text = fps });

        var panel = UiBuilder.CreatePanel(root, PanelName, look.DevToolsPanelSize, new Color(0.1f, 0.08f, 0.16f, 0.94f)).RectTransform;
        var grid = new ToolGrid(panel, look);
        controller.SpecialTools = grid.Group("Special", controller.SwitchSpecialTools,
            ("Ghost", controller.GhostMode), ("Flash", () => controller.FlashMode(FlashBonusSpeed)), ("Mercury", controller.MercuryMode),
            ("MakeOP", controller.MakeOP), ("Next shelter", controller.GoToNextBunkhaven), ("Prev shelter", controller.GoToPreviousBunkhaven),
            ("Off AFK", controller.OffAFK), ("RV off", Flip(controller.OffRV, false)), ("Ads on/off", Flip(controller.OffInterstitials, false)));
        controller.CurrenciesTools = grid.Group("Currencies", controller.SwitchCurrenciesTools,
            ("AddMoney", controller.AddMoney), ("ResetMoney", controller.ResetMoney), ("AddGems", controller.AddCurrency),
            ("ResetGems", controller.ResetCurrency), ("AddTokens", controller.AddToken), ("ResetTokens", controller.ResetToken),
            ("AddStars", controller.AddStars), ("AddCapacity", controller.AddCapacity), ("Tycoon", controller.MakeTycoon));
        // The field must be made before its group: it takes the current row, and Group moves the
        // cursor on when it finishes. The two tools fill columns 1 and 2, and the field starts at
        // column 3.
        var name = grid.Field("IncidentName", "incident or event name");
        controller.IncidentTools = grid.Group("Incidents", controller.SwitchIncidentTools,
            ("Incident", () => controller.StartIncidentByName(name.Text)), ("Event", () => controller.StartEventByName(name.Text)));
        // Added to the group's array so that the switch shows and hides the field with the
        // buttons. Group hides only what it makes itself, so the field is hidden by hand on the
        // next line.
        controller.IncidentTools = [.. controller.IncidentTools, name.GameObject];
        name.GameObject.SetActive(false);
        controller.TimeTools = grid.Group("Time", controller.TimeToolsTools,
            ("Time x2", controller.DoubleTimeScale), ("Time /2", controller.DivideTimeScale), ("Time x1", controller.ResetTimeScale), ("Skip 10m", controller.Skip10m));
        controller.TaskTools = grid.Group("Tasks", controller.TaskToolsActivate,
            ("Unlock tasks", controller.UnlockDailyTask), ("New tasks", controller.RegenerateDailyTask), ("Endless offer", controller.UnlockEndlessOffer),
            ("Shop", controller.UnlockShop), ("Buy next", controller.BuyNextRoom), ("Fast buy", controller.FastBuyNextRoom));
        controller.groupText = grid.RemoteRow(controller.SetRemoteConfigInBuild);
        panel.GameObject.SetActive(false);

        controller.Panel = panel.GameObject;
        open.OnClick.AddListener(controller.TogglePanel);
        go.AddComponent(controller);
    }

    /// <summary>
    /// Turns a tool that takes a bool into a button action that alternates. The state lives in the
    /// closure, one for each call: starting from false, the first press passes true and the second
    /// false. It does not follow changes made elsewhere.
    /// </summary>
    private static Action Flip(Action<bool> tool, bool start)
    {
        var state = start;
        return () =>
        {
            state = !state;
            tool(state);
        };
    }

    /// <summary>Lays the panel out row by row: a group's switch at the left, its tools flowing to the right.</summary>
    private sealed class ToolGrid
    {
        private readonly RectTransform _panel;
        private readonly PeripheryLookConfig _look;
        private readonly Vector2 _tool;
        /// <summary>
        /// Height of the current row's centre, measured from the panel's centre; it only goes down.
        /// </summary>
        private float _y;
        /// <summary>
        /// The next free column in a group; column 0 is kept for the group's switch.
        /// </summary>
        private int _column;

        public ToolGrid(RectTransform panel, PeripheryLookConfig look)
        {
            _panel = panel;
            _look = look;
            _tool = look.DevToolsToolSize;
            // Leaves 12 above the first row: a panel 600 high with tools 40 high gives 300 - 20 -
            // 12 = 268.
            _y = look.DevToolsPanelSize.Y / 2f - _tool.Y / 2f - 12f;
        }

        /// <summary>
        /// Adds a switch and its tools, and returns the tools' objects without the switch, which
        /// has to stay visible. The label doubles as the object's name.
        /// </summary>
        public GameObject[] Group(string title, Action toggle, params (string Label, Action Tool)[] tools)
        {
            var header = Button("Group" + title, title, Color.FromBytes(80, 60, 130), 0);
            header.OnClick.AddListener(toggle);
            var made = new List<GameObject>();
            _column = 1;
            foreach (var (label, tool) in tools)
            {
                // A full row wraps to column 1, leaving the space under the switch empty. With
                // four columns, six tools take columns 1 to 4 and then 1 and 2 of the next row.
                if (_column > _look.DevToolsColumns)
                {
                    _column = 1;
                    _y -= _tool.Y + 6f;
                }
                var button = Button(label, label, _look.DevToolsColor, _column++);
                button.OnClick.AddListener(tool);
                button.GameObject.SetActive(false);
                made.Add(button.GameObject);
            }
            NextRow();
            return [.. made];
        }

        /// <summary>
        /// A field two tools wide over columns 3 and 4 of the current row. It leaves the cursor
        /// alone, so the group that shares the row can follow.
        /// </summary>
        public InputField Field(string name, string placeholder)
        {
            var field = UiBuilder.CreateInputField(_panel, name, new Vector2(_tool.X * 2f + 6f, _tool.Y), placeholder);
            // Half a column's step moves the centre between the two columns. With tools 100 wide,
            // the field is 206 wide and shifted by 53, so its left edge meets that of column 3.
            field.RectTransform.AnchoredPosition = new Vector2(X(3) + (_tool.X + 6f) / 2f, _y);
            return field;
        }

        /// <summary>
        /// The field spans columns 0 and 1 and the button takes column 2. Neither is hidden or put
        /// in a group, so the row shows whenever the panel does.
        /// </summary>
        public InputField RemoteRow(Action apply)
        {
            var field = UiBuilder.CreateInputField(_panel, "RemoteVariant", new Vector2(_tool.X * 2f + 6f, _tool.Y), "remote config variant");
            field.RectTransform.AnchoredPosition = new Vector2(X(0) + (_tool.X + 6f) / 2f, _y);
            var button = Button("SetRemote", "Use & quit", Color.FromBytes(170, 90, 60), 2);
            button.OnClick.AddListener(apply);
            NextRow();
            return field;
        }

        private Button Button(string name, string label, Color color, int column)
        {
            var button = UiBuilder.CreateButton(_panel, name, label, _tool, color, 20f);
            button.RectTransform.AnchoredPosition = new Vector2(X(column), _y);
            return button;
        }

        /// <summary>
        /// Centre of a column from the panel's centre, with 12 at the left edge and 6 between
        /// tools. For a panel 800 wide and tools 100 wide, column 0 is at -338 and column 1 at
        /// -232.
        /// </summary>
        private float X(int column) => -_look.DevToolsPanelSize.X / 2f + 12f + _tool.X / 2f + column * (_tool.X + 6f);

        /// <summary>
        /// Leaves a gap of 12 between groups, twice the gap between the wrapped rows of one group.
        /// </summary>
        private void NextRow()
        {
            _y -= _tool.Y + 12f;
            _column = 1;
        }
    }
}
