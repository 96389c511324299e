using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Boot;

/// <summary>
/// Which data assets the publisher SDK's remote values may change, and how: the assets by resource path, the field
/// types that may be overridden, whether the remote key starts with the asset's name, and keys never overridden.
/// </summary>
public sealed class RemoteDataAssetsConfig : DataAsset
{
    public List<string> remotelyControlledAssets = new();
    public bool checkBooleans = true;
    public bool checkIntegers = true;
    public bool checkFloats = true;
    public bool checkStrings = true;
    public bool checkEnums = true;
    public bool checkListsIntegers = true;
    public bool checkListsFloats = true;
    public bool checkListsStrings = true;
    public bool useAssetNamePrefix = true;
    public List<string> excludedParameters = new();
    public bool printDebugs;

    /// <summary>Whether fields of the type may be overridden; bool, int, float, enumerations, text and lists of int, float and text only.</summary>
    public bool IsTypeSupported(Type type)
    {
        if (type == typeof(bool)) return checkBooleans;
        if (type == typeof(int)) return checkIntegers;
        if (type == typeof(float)) return checkFloats;
        if (type.IsEnum) return checkEnums;
        if (type == typeof(string)) return checkStrings;
        if (type == typeof(List<int>)) return checkListsIntegers;
        if (type == typeof(List<float>)) return checkListsFloats;
        if (type == typeof(List<string>)) return checkListsStrings;
        return false;
    }

    public bool IsFieldExcluded(string remoteKey) => excludedParameters.Contains(remoteKey);
}
