using System.Globalization;
using App.Data.Game;
using App.Models;
using App.Views.Diorama;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Corvane.Localize;
using Corvane.Protobuf;
using Corvane.View.Scenes;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;

namespace App.Scenes;

/// <summary>
/// The puzzle scene started on its own, for one figure of a built diorama ("01_Swanboat:1"): the game is set up as
/// the bootstrap and title screens set it up (save file, texts, remote configuration, sounds, repositories), then a
/// copy of the figure is made as the diorama scene makes it and handed to "Puzzle". The debug option of the game,
/// the window fixture and the tests start the puzzle this way.
/// </summary>
public sealed class StandalonePuzzle
{
    private StandalonePuzzle(string dioramaName, int dioramaID, int localFigureID)
    {
        DioramaName = dioramaName;
        DioramaID = dioramaID;
        LocalFigureID = localFigureID;
    }

    /// <summary>The form of the option's value.</summary>
    public const string Form = "DIORAMA:FIGURE";

    public string DioramaName { get; }

    public int DioramaID { get; }

    public int LocalFigureID { get; }

    /// <summary>
    /// Reads "DIORAMA:FIGURE" against the built dioramas of the catalogue; null with a message naming what is built
    /// when the diorama or its figure is not.
    /// </summary>
    public static StandalonePuzzle? Parse(string text, AssetCatalog assets, out string? error)
    {
        ArgumentNullException.ThrowIfNull(assets);
        error = null;
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var figure))
        {
            error = $"'{text}' is not of the form {Form}, such as 01_Swanboat:1.";
            return null;
        }

        var name = text[..colon];
        var names = BuiltDioramaNames(assets);
        if (!names.Contains(name, StringComparer.Ordinal) || !assets.TryReadFile(DioramaTemplates.Folder + name + ".json", out var bytes))
        {
            error = $"There is no built diorama '{name}'. The built dioramas are: {string.Join(", ", names)}.";
            return null;
        }

        BuiltDiorama description;
        try
        {
            description = BuiltDiorama.Read(bytes);
        }
        catch (System.Text.Json.JsonException e)
        {
            error = $"The description of the diorama '{name}' cannot be read: {e.Message}";
            return null;
        }

        var figures = description.Figures.Select(f => f.Id).ToArray();
        if (Array.IndexOf(figures, figure) < 0)
        {
            error = $"The diorama '{name}' has no figure {figure}. Its figures are: {string.Join(", ", figures)}.";
            return null;
        }

        return new StandalonePuzzle(name, description.Id, figure);
    }

    /// <summary>The names of the dioramas whose templates the catalogue holds, in name order.</summary>
    public static string[] BuiltDioramaNames(AssetCatalog assets) => assets.TemplateAddresses
        .Where(a => a.StartsWith(DioramaTemplates.Folder, StringComparison.Ordinal) && a.EndsWith(".prefab", StringComparison.Ordinal))
        .Select(a => a[DioramaTemplates.Folder.Length..^".prefab".Length])
        .Order(StringComparer.Ordinal)
        .ToArray();

    /// <summary>
    /// Sets the game up, copies the figure and starts the change to the puzzle scene; ends once the change has been
    /// asked for.
    /// </summary>
    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        Log.Info($"[StandalonePuzzle] Figure {LocalFigureID} of {DioramaName}");
        await SetupGameAsync(cancellationToken);
        var figure = await CopyFigureAsync();
        cancellationToken.ThrowIfCancellationRequested();
        Open(figure);
    }

    /// <summary>
    /// What the bootstrap and title screens set up before any puzzle: the save file's loader, the texts, the remote
    /// configuration (fetched and made current, so the puzzle reads the fetched type), the sounds and the repositories.
    /// </summary>
    public static async Task SetupGameAsync(CancellationToken cancellationToken = default)
    {
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        await ServiceLocator.Get<LocalizationService>()!.Initialize();
        await ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch();
        var audio = ServiceLocator.Get<AudioService>()!;
        await audio.InitializeAsync(null, cancellationToken);
        await audio.PreloadAllAudiosAsync(cancellationToken);
        var remote = ServiceLocator.Get<GFRemoteConfigService>()!;
        await new TitleModel().SetupRepositories(remote.GetCategoryOrderList().ToArray(), remote.GetInCategoryDioramaOrder());
    }

    /// <summary>Starts the change to the puzzle scene with the figure copy, as the diorama scene hands it over.</summary>
    public void Open(GameObject figure) =>
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new PuzzleSceneData(DioramaID, figure));

    /// <summary>A copy of the figure as the diorama scene makes it: from the loaded template, inactive and kept across scene loads.</summary>
    public async Task<GameObject> CopyFigureAsync()
    {
        var handle = Assets.LoadAsync<GameObject>(DioramaTemplates.Address(DioramaName));
        try
        {
            var template = await handle.Task;
            var source = template.GetComponent<Diorama>()?.Figures.FirstOrDefault(f => f.LocalFigureID == LocalFigureID)
                ?? throw new InvalidOperationException($"The template of '{DioramaName}' has no figure {LocalFigureID}.");
            var copy = EngineObject.Instantiate(source.gameObject);
            copy.SetActive(false);
            EngineObject.DontDestroyOnLoad(copy);
            return copy;
        }
        finally
        {
            Assets.Release(handle);
        }
    }
}
