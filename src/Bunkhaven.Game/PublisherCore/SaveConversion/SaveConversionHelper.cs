using System.Reflection;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.PublisherCore.SaveConversion;

/// <summary>
/// Brings stored saves up to the application's version: when the application is newer than the saves, the factory's
/// converters for the range run in ascending version, then the saves' version is updated. A converter that fails
/// stops the run before the update, so the next run starts again from the same version.
/// </summary>
public static class SaveConversionHelper
{
    /// <summary>Converts up to the version of the running program.</summary>
    public static void ConvertSaves(IConvertersFactory factory)
        => ConvertSaves(factory, (Assembly.GetEntryAssembly() ?? typeof(SaveConversionHelper).Assembly).GetName().Version?.ToString() ?? "0.0");

    public static void ConvertSaves(IConvertersFactory factory, string applicationVersion)
    {
        var application = Version.Parse(applicationVersion);
        var saves = factory.GetSaveVersion();
        if (saves != null && application <= saves) return;
        var converters = factory.CreateConverters(saves, application);
        Log.Info($"[SaveConversion] Converting saves for application version {application}. Current save version is {saves}.");
        converters.Sort(SaveConvertersComparer.Instance);
        foreach (var converter in converters) converter?.ConvertSaves();
        factory.UpdateSaveVersion();
        Log.Info($"[SaveConversion] New saves version is {application}.");
    }
}
