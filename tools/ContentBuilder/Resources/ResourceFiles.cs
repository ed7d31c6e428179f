using System.Text.Json;
using Corvane.Ads;
using Corvane.Ads.Max;

namespace ContentBuilder.Resources;

/// <summary>
/// Copies the settings files of content/resources to "Resources/..." in the built content, where the game reads
/// them at once by path. The settings the game knows are read with the game's own reader first, and must hold one
/// record for each environment, so a broken file fails the build instead of turning a feature off quietly.
/// </summary>
internal static class ResourceFiles
{
    private static readonly Dictionary<string, Func<byte[], int>> checkedSettings = new(StringComparer.Ordinal)
    {
        [BuiltInResource.AddressOf(AdsSettingsList.SettingAssetPath)] = json => Records(AdsSettingsList.FromJson(json).datas),
        [BuiltInResource.AddressOf(AdsMaxSettingsList.SettingAssetPath)] = json => Records(AdsMaxSettingsList.FromJson(json).datas),
    };

    public static void Build(string contentFolder, BuildOutput output)
    {
        var folder = Path.Combine(contentFolder, "resources");
        if (!Directory.Exists(folder)) return;
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (Path.GetFileName(relative).StartsWith('.')) continue;
            var file = "resources/" + relative;
            var address = "Resources/" + relative;
            var bytes = File.ReadAllBytes(path);
            if (checkedSettings.TryGetValue(address, out var records))
            {
                int count;
                try
                {
                    count = records(bytes);
                }
                catch (JsonException e)
                {
                    throw new ContentError(file, "settings", $"not readable as the game's settings: {e.Message}");
                }

                if (count != AdsSettingsList.EnvironmentCount)
                    throw new ContentError(file, "datas", $"needs one record for each of the {AdsSettingsList.EnvironmentCount} environments, found {count}");
            }

            output.Write(address, bytes, file);
        }
    }

    private static int Records<T>(T?[]? datas) where T : class => datas is null || datas.Any(d => d is null) ? -1 : datas.Length;
}
