namespace Bunkhaven.Game.Core.Save;

/// <summary>Which save file a call works on.</summary>
public enum SaveFileVariant
{
    /// <summary>"GeneralData.json": data shared by all shelters.</summary>
    General = 0,

    /// <summary>"PlayerData.json": player progression and permanent boosts.</summary>
    Player = 1,

    /// <summary>The active scene's name + "Data.json": one file per shelter.</summary>
    BunkhavenSpecific = 2,
}
