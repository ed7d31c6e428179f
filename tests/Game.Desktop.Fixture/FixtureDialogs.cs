using Corvane.Localize.View;
using Corvane.View.UI;

namespace Game.Desktop.Fixture;

/// <summary>The dialogs that --dialog opens, by name, each loaded through the dialog service. Add a line for a new dialog.</summary>
internal static class FixtureDialogs
{
    public static readonly IReadOnlyDictionary<string, Func<DialogService, Task<Dialog?>>> ByName =
        new Dictionary<string, Func<DialogService, Task<Dialog?>>>(StringComparer.Ordinal)
        {
            [nameof(MessageDialog)] = async service => await service.LoadDialogAsync<MessageDialog>(),
            [nameof(OkCancelDialog)] = async service => await service.LoadDialogAsync<OkCancelDialog>(),
            [nameof(LanguageDialog)] = async service => await service.LoadDialogAsync<LanguageDialog>(),
            [nameof(LocaleDialog)] = async service => await service.LoadDialogAsync<LocaleDialog>(),
        };
}
