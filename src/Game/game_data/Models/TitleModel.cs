using App.Data.Entity;
using App.Repositories;
using Engine.Diagnostics;

namespace App.Models;

/// <summary>
/// Prepares all game data once per run while the title screen shows: registers and loads the three repositories,
/// builds a first-run progress or reconciles a saved category order, applies the remote diorama order of each
/// category and gives every cleared figure a default custom-piece choice.
/// </summary>
public class TitleModel : ModelBase
{
    private readonly Random random;

    /// <summary>A model whose first-run category order is drawn from the shared random source.</summary>
    public TitleModel() : this(Random.Shared)
    {
    }

    /// <summary>A model that draws the first-run category order from the given source.</summary>
    public TitleModel(Random random)
    {
        this.random = random ?? throw new ArgumentNullException(nameof(random));
    }

    private static UserEntitiesRepository User => RepositoryLocator.Get<UserEntitiesRepository>()!;

    private static DioramaRepository Dioramas => RepositoryLocator.Get<DioramaRepository>()!;

    private static DioramaCategoryRepository Categories => RepositoryLocator.Get<DioramaCategoryRepository>()!;

    /// <summary>
    /// The whole set-up: <paramref name="categoryOrder"/> begins a first-run category order, and
    /// <paramref name="inCategoryOrder"/> gives the diorama order of the categories it names. A failed master load
    /// fails the set-up.
    /// </summary>
    public async Task SetupRepositories(int[] categoryOrder, IReadOnlyDictionary<int, int[]> inCategoryOrder)
    {
        ArgumentNullException.ThrowIfNull(categoryOrder);
        ArgumentNullException.ThrowIfNull(inCategoryOrder);
        var user = new UserEntitiesRepository();
        var dioramas = new DioramaRepository();
        var categories = new DioramaCategoryRepository();
        RepositoryLocator.Set(user);
        RepositoryLocator.Set(dioramas);
        RepositoryLocator.Set(categories);

        await dioramas.LoadDioramaEntitiesAsync();
        await categories.LoadCategoryEntitiesAsync();
        if (await user.LoadUserEntities())
        {
            await SetupCategoryOrder();
        }
        else
        {
            SetupDefaultSaveValue(categoryOrder);
            await user.SaveUserEntities();
        }

        SetupDioramaCategory(inCategoryOrder);
        SelectCustomPieceIfCleared();
    }

    /// <summary>
    /// The first-run order: <paramref name="predefined"/>, then the categories in a random arrangement, each id once
    /// and only ids with a record; its first categories are unlocked. Nothing is saved.
    /// </summary>
    public void SetupDefaultSaveValue(int[] predefined)
    {
        ArgumentNullException.ThrowIfNull(predefined);
        var categories = Categories;
        var loaded = categories.GetCategoryEntities().Where(c => c is not null).Select(c => c!.CategoryID).ToArray();
        var count = categories.GetCategoriesCount();
        // Each id gets a key in [0, count) and the sort is stable, so ids with equal keys keep their load order.
        var keyed = loaded.Select(id => (Id: id, Key: random.Next(count))).ToArray();
        var arranged = keyed.OrderBy(k => k.Key).Select(k => k.Id);
        var order = predefined.Concat(arranged)
            .Distinct()
            .Where(id => categories.GetCategoryEntity(id) is not null)
            .ToArray();

        categories.SetCategoryOrder(order);
        var user = User;
        user.SetCategoryOrder([.. order]);
        foreach (var id in order.Take(UserModel.InitialUnlockedCategories)) user.AddUnlockedCategoryID(id);
    }

    /// <summary>
    /// Reconciles the saved order with the category records when their counts differ (unknown ids dropped, missing
    /// ones appended in load order, then saved), and shows the categories in the saved order. Nothing is unlocked.
    /// </summary>
    public async Task SetupCategoryOrder()
    {
        var user = User;
        var categories = Categories;
        var saved = user.GetCategoryOrder();
        if (categories.GetCategoriesCount() != saved.Length)
        {
            var loadOrder = categories.GetCategoryEntities().Where(c => c is not null).Select(c => c!.CategoryID);
            var added = loadOrder.Where(id => Array.IndexOf(saved, id) < 0);
            var kept = saved.Where(id => categories.GetCategoryEntity(id) is not null);
            user.SetCategoryOrder([.. kept, .. added]);
            await user.SaveUserEntities();
        }

        categories.SetCategoryOrder(user.GetCategoryOrder());
    }

    /// <summary>
    /// Replaces the diorama lists of the categories the map names, keeping only ids that have a diorama record;
    /// entries for unknown categories are skipped. Memory only.
    /// </summary>
    public void SetupDioramaCategory(IReadOnlyDictionary<int, int[]> inCategoryOrder)
    {
        var categories = Categories;
        var dioramas = Dioramas;
        foreach (var (categoryID, dioramaIDs) in inCategoryOrder)
        {
            var category = categories.GetCategoryEntity(categoryID);
            if (category is null) continue;
            var known = Array.FindAll(dioramaIDs ?? [], id => dioramas.GetDioramaEntity(id) is not null);
            if (known.Length != (dioramaIDs?.Length ?? 0))
                Log.Warning($"[TitleModel] The diorama order of category {categoryID} names dioramas that do not exist: {string.Join(", ", (dioramaIDs ?? []).Except(known))}; they are left out.");
            category.SetDioramaIDs(known);
        }
    }

    /// <summary>Selects the first variant of the first slot of every completed figure that has no selected variant. Nothing is saved.</summary>
    public void SelectCustomPieceIfCleared()
    {
        var user = User;
        foreach (var (_, diorama) in Dioramas.GetDioramaEntities())
        {
            if (diorama is null) continue;
            foreach (var slot in diorama.CustomPieces)
            {
                var figure = Data.PieceID.CalcFigureID(slot);
                if (!user.ExistsCompletedFigureID(figure)) continue;
                if (user.SelectedCustomPieces.Any(s => Data.PieceID.CalcFigureID(s) == figure)) continue;
                user.UpdateSelectedCutomPieceID(slot + 1);
            }
        }
    }
}
