using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// The ladder of player levels ("CharacterLeveling") and its pads' look. The ladder is kept as three parallel lists,
/// entry i describing pad i (the form remote values can replace), and rebuilt into <see cref="playerProgressionPads"/>
/// by <see cref="SyncProgressionPadsFromRemoteConfig"/>.
/// </summary>
public sealed class PlayerProgressionConfig : BasePopupConfig
{
    /// <summary>The level number shown on the first pad.</summary>
    public int StartLevel = 2;

    public Color activeIconColor = new(1f, 0.85f, 0.3f);
    public Color activeTextColor = Color.White;
    public Color activeAbilityTextColor = new(0.68f, 0.99f, 0.04f);

    /// <summary>Font size of a locked pad's level text.</summary>
    public float inactiveFont = 20f;

    /// <summary>Font size of a bought pad's level text.</summary>
    public float activeFont = 24f;

    /// <summary>Seconds of the cost text's punch when tokens are short.</summary>
    public float costTweenDuration = 0.1f;

    public float costTweenScale = 0.3f;

    /// <summary>The ladder, rebuilt from the three lists below.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<PlayerProgressionPad> playerProgressionPads = new();

    public List<float> BoostValues = new();
    public List<int> Costs = new();
    public List<PlayerBoostType> Types = new();

    /// <summary>Rebuilds the ladder from the parallel lists; an entry whose type has no pad look is left out.</summary>
    public void SyncProgressionPadsFromRemoteConfig(ResourceLoader resources)
    {
        BoostPadRegistry.Initialize(resources);
        playerProgressionPads.Clear();
        var count = Math.Max(BoostValues.Count, Math.Max(Costs.Count, Types.Count));
        for (var i = 0; i < count; i++)
        {
            var type = i < Types.Count ? Types[i] : PlayerBoostType.MovementSpeed;
            var boost = BoostPadRegistry.GetBoostModelByType(resources, type);
            if (boost == null)
            {
                Log.Warning(string.Format("No BoostPadModel found for type: {0}", type));
                continue;
            }
            playerProgressionPads.Add(new PlayerProgressionPad(boost, i < BoostValues.Count ? BoostValues[i] : 0f, i < Costs.Count ? Costs[i] : 0));
        }
    }
}
