using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Tests.Core.Save.Savers;

/// <summary>A saver that records when the base class and the controller run its load and save.</summary>
public sealed class CountingSaver : Save_LoadBase
{
    public List<string> Calls { get; } = new();

    public int Loads => Calls.Count(c => c == "load");
    public int Saves => Calls.Count(c => c == "save");

    public override void Load() => Calls.Add("load");

    public override void Save() => Calls.Add("save");
}
