/*
 * Lets a test drive and check a timed tool boost through one ToolBoostKind value, whatever
 * component type stands behind it. Apply and State find the component in the given ShelterWorld by
 * its object name, Pad reads a static timer of the boost's type, and EffectOn looks at the player
 * rather than at the boost. Each switch sends a kind other than Cleaning, Haircut and Capacity to
 * the pocket magnet, so a new kind that misses a case is silently handled as the magnet.
 */
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

/// <summary>Reads and drives a tool boost of the shelter by kind.</summary>
public static class ToolBoosts
{
    public static string ObjectName(ToolBoostKind kind) => kind switch
    {
        ToolBoostKind.Cleaning => "CleaningToolBoost",
        ToolBoostKind.Haircut => "HaircutToolBoost",
        ToolBoostKind.Capacity => "CapacityToolBoost",
        _ => "PocketMagnetToolBoost",
    };

    /// <summary>
    /// Equal to the object name, so a change in ObjectName also moves the keys a test looks up.
    /// </summary>
    public static string KeyPrefix(ToolBoostKind kind) => ObjectName(kind);

    public static void Apply(ShelterWorld w, ToolBoostKind kind, int seconds)
    {
        switch (kind)
        {
            case ToolBoostKind.Cleaning: w.Find<CleaningToolBoost>(ObjectName(kind)).ApplyBoostDuration(seconds); break;
            case ToolBoostKind.Haircut: w.Find<HaircutToolBoost>(ObjectName(kind)).ApplyBoostDuration(seconds); break;
            case ToolBoostKind.Capacity: w.Find<CapacityToolBoostController>(ObjectName(kind)).ApplyBoostDuration(seconds); break;
            default: w.Find<PocketMagnetToolBoost>(ObjectName(kind)).ApplyBoostDuration(seconds); break;
        }
    }

    /// <summary>(active, remaining seconds, bar share) of the boost.</summary>
    public static (bool Active, float Remaining, float Slider) State(ShelterWorld w, ToolBoostKind kind) => kind switch
    {
        ToolBoostKind.Cleaning => Of(w.Find<CleaningToolBoost>(ObjectName(kind))),
        ToolBoostKind.Haircut => Of(w.Find<HaircutToolBoost>(ObjectName(kind))),
        ToolBoostKind.Capacity => Of(w.Find<CapacityToolBoostController>(ObjectName(kind))),
        _ => Of(w.Find<PocketMagnetToolBoost>(ObjectName(kind))),
    };

    public static UI_CornerTimer? Pad(ToolBoostKind kind) => kind switch
    {
        ToolBoostKind.Cleaning => CleaningToolBoost.CornerTimer,
        ToolBoostKind.Haircut => HaircutToolBoost.CornerTimer,
        ToolBoostKind.Capacity => CapacityToolBoostController.CornerTimer,
        _ => PocketMagnetToolBoost.CornerTimer,
    };

    /// <summary>Whether the boost's effect is on the player now.</summary>
    public static bool EffectOn(ShelterWorld w, ToolBoostKind kind)
    {
        // Capacity is compared with the unmodified capacity plus 2, so the check holds at whatever
        // capacity the player has: 4 must become 6. The multipliers are compared exactly, which
        // works because 2 and 3 have exact float values.
        var player = w.Object("Player")!;
        return kind switch
        {
            ToolBoostKind.Cleaning => player.GetComponent<Stats>()!.ClearSpeedMultiplier == 2f,
            ToolBoostKind.Haircut => player.GetComponent<Stats>()!.BarberMultiplier == 2f,
            ToolBoostKind.Capacity => player.GetComponent<Carry>()!.MaxCapacity == player.GetComponent<Carry>()!.MaxCapacityNoMod + 2,
            _ => w.Resolve<PlayerBoostFeature>().GetBoost(PlayerBoostType.TipsPickUpRadius) == 3f
                 && w.Resolve<PlayerBoostFeature>().GetBoost(PlayerBoostType.MoneyStackPickupRadius) == 3f,
        };
    }

    /// <summary>
    /// The self-typed base class lets one helper read each boost type, with T inferred from the
    /// argument.
    /// </summary>
    private static (bool, float, float) Of<T>(TimedToolBoost<T> boost) where T : TimedToolBoost<T> => (boost.isActive, boost.remainingTime, boost.SliderValue);
}
