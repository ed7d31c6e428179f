using App;
using Corvane.Localize;
using Engine.Objects;

namespace Game.Tests.game_framework.Localize;

public sealed class TemplateTextKeyTests
{
    private static readonly string[] Codes = ["en", "ja", "zh-Hans", "zh-Hant", "ko"];

    [Fact]
    public void Every_localized_text_of_every_template_the_game_registers_has_its_key_in_all_five_language_files()
    {
        using var world = TestWorld.Create(ChoiceDialogStage.Content);
        Platform.PlatformModule.Install(world.Context, new Platform.Device.DeviceProfile());
        GameSetup.Register(world.Context);
        var tables = Codes.ToDictionary(c => c, c => LocalizationService.ParseLines(File.ReadAllLines(Path.Combine(ChoiceDialogStage.Content, "lang", c))));

        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var address in world.Context.Assets.TemplateAddresses.Order(StringComparer.Ordinal).ToArray())
        {
            var instance = world.Loop.RunUntil(Assets.InstantiateAsync(address).Task);
            foreach (var text in instance.GetComponentsInChildren<LocalizedText>(includeInactive: true)) keys.Add(text.key);
            Assets.ReleaseInstance(instance);
        }

        Assert.Contains("LANGUAGE_DIALOG_TITLE", keys);
        Assert.Contains("LOCALE_DIALOG_TITLE", keys);
        Assert.All(Codes, code => Assert.Empty(keys.Where(k => !tables[code].ContainsKey(k)).Select(k => $"{code}: {k}")));
    }
}
