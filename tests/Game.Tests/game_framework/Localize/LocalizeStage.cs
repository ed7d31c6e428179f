using Corvane.Base.Service;
using Corvane.Localize;
using Engine;
using Engine.Objects;
using Engine.UI;
using Platform;
using Platform.Device;
using R3;

namespace Game.Tests.game_framework.Localize;

/// <summary>
/// A world over a small content folder of its own language files, with the platform layer answering for a device in
/// the given language; release or debug build as asked. Records every language the service announces.
/// </summary>
internal sealed class LocalizeStage : IDisposable
{
    private readonly TemporaryFolder content = new();

    public LocalizeStage(IReadOnlyDictionary<string, string> files, bool debugBuild = false, DeviceProfile? profile = null)
    {
        var lang = Directory.CreateDirectory(Path.Combine(content.Path, "lang")).FullName;
        foreach (var (code, text) in files) File.WriteAllText(Path.Combine(lang, code), text);
        World = TestWorld.Create(TestWorld.Options(content.Path) with { IsDebugBuild = debugBuild });
        Platform = PlatformModule.Install(World.Context, profile ?? new DeviceProfile());
        Service.OnLanguageChanged().Subscribe(Announced.Add);
    }

    public TestWorld World { get; }

    public PlatformModule Platform { get; }

    public string LangFolder => Path.Combine(content.Path, "lang");

    public LocalizationService Service => ServiceLocator.Get<LocalizationService>()!;

    public List<LanguageType> Announced { get; } = [];

    /// <summary>A language file: a header line, then the entries as given.</summary>
    public static string File_(string code, params string[] entries) => $"// lang {code}\n" + string.Join("\n", entries) + "\n";

    public void Load(LanguageType language) => World.Loop.RunUntil(Service.Initialize(language));

    /// <summary>A text element with a component of type T on it, under a canvas.</summary>
    public T AddText<T>(string name) where T : Behaviour, new()
    {
        var canvas = UIBuilder.CreateCanvas("Canvas " + name);
        var text = canvas.transform.AddText(name, "template text", 40, Engine.Color.black);
        return text.gameObject.AddComponent<T>();
    }

    public void Dispose()
    {
        World.Dispose();
        content.Dispose();
    }
}
