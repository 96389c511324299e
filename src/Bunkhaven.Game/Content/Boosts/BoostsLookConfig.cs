using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Boosts;

/// <summary>How the boosts' interface looks ("Configs/UI/BoostsLook"): the corner panels and pads, and the proposal pop-ups.</summary>
public sealed class BoostsLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/BoostsLook";

    /// <summary>Canvas units from the screen's top and side to the first pad of a panel.</summary>
    public Vector2 PanelMargin = new(16f, 162f);
    public float PanelWidth = 240f;

    /// <summary>Height of a corner panel of timers: from its top margin down to just above the window's bottom.</summary>
    public float PanelHeight = 520f;
    public float PadSpacing = 10f;
    public Vector2 PadSize = new(230f, 64f);
    public Color PadColor = Color.FromBytes(238, 242, 250);
    public float PadTextSize = 26f;
    public Vector2 PadBarSize = new(130f, 10f);
    public Vector2 HintSize = new(200f, 40f);

    /// <summary>Where the spree offer rests (hidden behind the screen's edge) relative to its pad; it slides 400 units left.</summary>
    public Vector2 SpreeRestOffset = new(260f, 0f);
    public Vector2 SpreeButtonSize = new(150f, 56f);
    public Color SpreeColor = Color.FromBytes(232, 72, 64);

    public List<CornerPadLook> Pads = new();

    public Vector2 ProposalWindowSize = new(560f, 440f);
    public Vector2 ProposalWideWindowSize = new(760f, 440f);
    public Vector2 ProposalButtonSize = new(200f, 64f);
    public float ProposalIconSize = 96f;
    public Color VideoButtonColor = Color.FromBytes(76, 176, 92);
    public Color GemButtonColor = Color.FromBytes(66, 132, 230);
    public Color FreeButtonColor = Color.FromBytes(240, 176, 48);
    public Color OffButtonColor = Color.FromBytes(120, 124, 132);
    public Color StrikeColor = Color.FromBytes(232, 64, 64);

    /// <summary>The shipped look, or the class defaults when the asset is missing or broken (the loader logs it).</summary>
    public static BoostsLookConfig Load(Host host) => host.Resources.Load<BoostsLookConfig>(AssetPath) ?? new BoostsLookConfig();

    /// <summary>The look of a pad template, or a plain one.</summary>
    public CornerPadLook Pad(string name) => Pads.Find(p => p.Name == name) ?? new CornerPadLook { Name = name };
}
