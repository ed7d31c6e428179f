using App.Data;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Engine.Diagnostics;
using Engine.Storage;
using Google.Protobuf;
using Proto.Data;

namespace App.Repositories;

/// <summary>
/// The player's progress in memory for the whole run, and its conversion to and from the save file. Every Add files
/// an id under its own diorama's entry (made on first need) and ignores an id that some entry already holds.
/// </summary>
public class UserEntitiesRepository : IRepository
{
    private UserProgressEntity? progressEntity;
    private int[] categoryOrder = [];
    private Task<bool> lastSave = Task.FromResult(true);

    /// <summary>The diorama chosen on the home screen; memory only, never saved.</summary>
    public int SelectedDioramaID { get; set; }

    /// <summary>The completed figure ids of every entry, entry by entry; evaluated when enumerated.</summary>
    public IEnumerable<int> CompletedFigures => Entries.SelectMany(e => e.CompletedFigures);

    /// <summary>The unlocked one-more figure ids of every entry, entry by entry.</summary>
    public IEnumerable<int> UnlockedFigures => Entries.SelectMany(e => e.UnlockedFigures);

    /// <summary>The selected custom-piece variant ids of every entry, entry by entry.</summary>
    public IEnumerable<int> SelectedCustomPieces => Entries.SelectMany(e => e.SelectedCustomPieces);

    /// <summary>The unlocked custom-piece variant ids of every entry, entry by entry.</summary>
    public IEnumerable<int> UnlockedCustomPieces => Entries.SelectMany(e => e.UnlockedCustomPieces);

    /// <summary>The unlocked category ids (the progress's own list).</summary>
    public IEnumerable<int> UnlockedCategories => Progress.UnlockedCategories;

    /// <summary>When the one-more dialog was last shown on its own, in date-time ticks; 0 for never.</summary>
    public long OneMoreDialogLastDispTime
    {
        get => Progress.OneMoreDialogLastDispTime;
        set => Progress.OneMoreDialogLastDispTime = value;
    }

    private UserProgressEntity Progress => progressEntity ??= new UserProgressEntity();

    private IEnumerable<DioramaProgressEntity> Entries => progressEntity?.DioramaProgresses ?? Enumerable.Empty<DioramaProgressEntity>();

    private static string SavePath => ServiceLocator.Get<FilePathService>()!.Users.Progress;

    /// <summary>
    /// Reads the save file. True when a progress was read; false when there is none to read, which leaves the
    /// progress empty and keeps the category order. A file that opens but does not parse, or one that does not open
    /// on this device, is kept aside by then and counts as no save, so the first-run path never overwrites it.
    /// </summary>
    public async Task<bool> LoadUserEntities()
    {
        progressEntity = new UserProgressEntity();
        var path = SavePath;
        UserProgress? message;
        try
        {
            message = await ServiceLocator.Get<ProtobufService>()!.LoadAsync<UserProgress>(path);
        }
        catch (InvalidProtocolBufferException e)
        {
            AtomicFile.KeepAside(path, $"it is not a saved progress: {e.Message}");
            Log.Warning("[UserEntitiesRepository] The save file does not read as a progress; starting as on a first run.");
            return false;
        }

        if (message is null) return false;
        // Only a file that did not open reads as an empty message: an empty progress is never written.
        if (message.CalculateSize() == 0)
        {
            Log.Warning("[UserEntitiesRepository] The save file does not open on this device; starting as on a first run.");
            return false;
        }

        foreach (var progress in message.DioramaProgresses)
        {
            progressEntity.DioramaProgresses.Add(new DioramaProgressEntity
            {
                DioramaID = progress.DioramaID,
                CompletedFigures = [.. progress.CompletedFigures],
                UnlockedFigures = [.. progress.UnlockedFigures],
                SelectedCustomPieces = [.. progress.SelectedCustomPieces],
                UnlockedCustomPieces = [.. progress.UnlockedCustomPieces],
            });
        }

        progressEntity.UnlockedCategories = [.. message.UnlockedCategories];
        progressEntity.FirstPlayedDioramas = [.. message.FirstPlayedDioramas];
        progressEntity.OneMoreDialogLastDispTime = message.OneMoreDialogLastDispTime;
        categoryOrder = [.. message.CategoryOrder];
        return true;
    }

    /// <summary>
    /// Writes the progress as it stands now; true when the file was written. Saves run one after another, so a later
    /// save is never overtaken by an earlier one.
    /// </summary>
    public Task<bool> SaveUserEntities()
    {
        var message = new UserProgress();
        message.UnlockedCategories.Add(Progress.UnlockedCategories);
        message.DioramaProgresses.Add(Progress.DioramaProgresses.Select(ConvertToProto));
        message.CategoryOrder.Add(categoryOrder);
        message.OneMoreDialogLastDispTime = Progress.OneMoreDialogLastDispTime;
        message.FirstPlayedDioramas.Add(Progress.FirstPlayedDioramas);
        var path = SavePath;
        var previous = lastSave;
        var save = SaveAfter(previous, message, path);
        lastSave = save;
        return save;
    }

    /// <summary>Marks the figure completed under its diorama, unless some entry already holds it.</summary>
    public void AddCompletedFigureID(int figureID)
    {
        if (ExistsCompletedFigureID(figureID)) return;
        GetOrAddDioramaProgressEntity(FigureID.CalcDioramaID(figureID)).CompletedFigures.Add(figureID);
    }

    /// <summary>Whether any entry holds the figure among its completed figures.</summary>
    public bool ExistsCompletedFigureID(int figureID) => Entries.Any(e => e.CompletedFigures.Contains(figureID));

    /// <summary>Marks the one-more figure unlocked under its diorama, unless some entry already holds it.</summary>
    public void AddUnlockedFigureID(int figureID)
    {
        if (Entries.Any(e => e.UnlockedFigures.Contains(figureID))) return;
        GetOrAddDioramaProgressEntity(FigureID.CalcDioramaID(figureID)).UnlockedFigures.Add(figureID);
    }

    /// <summary>Adds the variant to the selections of its diorama, unless some entry already holds it.</summary>
    public void AddSelectedCustomPieceID(int pieceID)
    {
        if (Entries.Any(e => e.SelectedCustomPieces.Contains(pieceID))) return;
        GetOrAddDioramaProgressEntity(PieceID.CalcDioramaID(pieceID)).SelectedCustomPieces.Add(pieceID);
    }

    /// <summary>Selects the variant in place of its slot's earlier choice in its diorama.</summary>
    public void UpdateSelectedCutomPieceID(int pieceID)
    {
        var entry = GetOrAddDioramaProgressEntity(PieceID.CalcDioramaID(pieceID));
        var slot = PieceID.CaclRemovedCustomPieceID(pieceID);
        entry.SelectedCustomPieces = entry.SelectedCustomPieces.Where(id => PieceID.CaclRemovedCustomPieceID(id) != slot).ToList();
        AddSelectedCustomPieceID(pieceID);
    }

    /// <summary>Marks the variant unlocked under its diorama, unless some entry already holds it.</summary>
    public void AddUnlockedCustomPieceID(int pieceID)
    {
        if (Entries.Any(e => e.UnlockedCustomPieces.Contains(pieceID))) return;
        GetOrAddDioramaProgressEntity(PieceID.CalcDioramaID(pieceID)).UnlockedCustomPieces.Add(pieceID);
    }

    /// <summary>Unlocks the category unless it is unlocked.</summary>
    public void AddUnlockedCategoryID(int categoryID)
    {
        if (!Progress.UnlockedCategories.Contains(categoryID)) Progress.UnlockedCategories.Add(categoryID);
    }

    /// <summary>Whether the category is unlocked.</summary>
    public bool ExistsUnlockedCategoryID(int categoryID) => Progress.UnlockedCategories.Contains(categoryID);

    /// <summary>Records that the diorama has been opened, unless it is recorded.</summary>
    public void AddFirstPlayedDiorama(int dioramaID)
    {
        if (!Progress.FirstPlayedDioramas.Contains(dioramaID)) Progress.FirstPlayedDioramas.Add(dioramaID);
    }

    /// <summary>Whether the diorama has been opened before.</summary>
    public bool ExistsFirstPlayedDiorama(int dioramaID) => Progress.FirstPlayedDioramas.Contains(dioramaID);

    /// <summary>The first entry of the diorama; a new one, appended, when there is none.</summary>
    public DioramaProgressEntity GetOrAddDioramaProgressEntity(int dioramaID)
    {
        var entry = GetDioramaProgressEntity(dioramaID);
        if (entry is not null) return entry;
        entry = new DioramaProgressEntity { DioramaID = dioramaID };
        Progress.DioramaProgresses.Add(entry);
        return entry;
    }

    /// <summary>The first entry of the diorama, or null.</summary>
    public DioramaProgressEntity? GetDioramaProgressEntity(int dioramaID) => Entries.FirstOrDefault(e => e.DioramaID == dioramaID);

    /// <summary>Whether the diorama has an entry.</summary>
    public bool ExistsDioramaProgress(int dioramaID) => GetDioramaProgressEntity(dioramaID) is not null;

    /// <summary>The saved category order (the array itself).</summary>
    public int[] GetCategoryOrder() => categoryOrder;

    /// <summary>Replaces the saved category order with the array itself.</summary>
    public void SetCategoryOrder(int[] order) => categoryOrder = order;

    /// <summary>A new message with the entry's id and copies of its four lists.</summary>
    public DioramaProgress ConvertToProto(DioramaProgressEntity entity)
    {
        var message = new DioramaProgress { DioramaID = entity.DioramaID };
        message.CompletedFigures.Add(entity.CompletedFigures);
        message.UnlockedFigures.Add(entity.UnlockedFigures);
        message.SelectedCustomPieces.Add(entity.SelectedCustomPieces);
        message.UnlockedCustomPieces.Add(entity.UnlockedCustomPieces);
        return message;
    }

    /// <summary>Empties the progress; the category order and the selected diorama stay.</summary>
    public void ResetUserEntities() => progressEntity = new UserProgressEntity();

    /// <summary>Unlocks every category id from 1 to 99.</summary>
    public void UnlockAllDioramaCategory()
    {
        for (var id = 1; id <= 99; id++) AddUnlockedCategoryID(id);
    }

    private static async Task<bool> SaveAfter(Task<bool> previous, UserProgress message, string path)
    {
        // The earlier save's caller receives its outcome; this one only waits for it to end.
        await Task.WhenAny(previous);
        return await ServiceLocator.Get<ProtobufService>()!.SaveAsync(message, path);
    }
}
