using App.Repositories;
using Corvane.Base.Service;
using Corvane.Security;

namespace Game.Tests.game_data;

public sealed class UserEntitiesRepositoryTests
{
    [Fact]
    public void Ids_are_filed_once_under_their_own_diorama_entry_made_at_the_end_on_first_need()
    {
        using var world = TestWorld.Create();
        var repository = new UserEntitiesRepository();
        repository.AddCompletedFigureID(1001);

        repository.AddCompletedFigureID(5003);
        repository.AddCompletedFigureID(5003);
        repository.AddUnlockedCustomPieceID(5003101);
        repository.AddCompletedFigureID(1002);

        // 1002 came last but is listed with its diorama's entry, which stands before diorama 5's.
        Assert.Equal([1001, 1002, 5003], repository.CompletedFigures);
        Assert.Equal([5003101], repository.GetDioramaProgressEntity(5)!.UnlockedCustomPieces);
        Assert.False(repository.ExistsDioramaProgress(2));
    }

    [Fact]
    public void Selecting_a_variant_replaces_the_earlier_choice_of_its_slot_only()
    {
        using var world = TestWorld.Create();
        var repository = new UserEntitiesRepository();
        repository.AddSelectedCustomPieceID(5003001);
        repository.AddSelectedCustomPieceID(5003101);

        repository.UpdateSelectedCutomPieceID(5003002);

        Assert.Equal([5003101, 5003002], repository.SelectedCustomPieces);
    }

    [Fact]
    public void A_saved_progress_loads_back_and_replaces_the_category_order()
    {
        using var fixture = new MasterFixture();
        var saved = new UserEntitiesRepository();
        saved.AddCompletedFigureID(1001);
        saved.AddUnlockedFigureID(1004);
        saved.UpdateSelectedCutomPieceID(1002101);
        saved.AddUnlockedCategoryID(2);
        saved.AddFirstPlayedDiorama(1);
        saved.OneMoreDialogLastDispTime = 638_000_000_000_000_000;
        saved.SetCategoryOrder([2, 1]);
        saved.SelectedDioramaID = 4;
        Assert.True(fixture.Run(saved.SaveUserEntities()));

        var loaded = new UserEntitiesRepository();
        loaded.SetCategoryOrder([9]);
        Assert.True(fixture.Run(loaded.LoadUserEntities()));

        Assert.Equal([1001], loaded.CompletedFigures);
        Assert.Equal([1004], loaded.UnlockedFigures);
        Assert.Equal([1002101], loaded.SelectedCustomPieces);
        Assert.Equal([2], loaded.UnlockedCategories);
        Assert.True(loaded.ExistsFirstPlayedDiorama(1));
        Assert.Equal(638_000_000_000_000_000, loaded.OneMoreDialogLastDispTime);
        Assert.Equal([2, 1], loaded.GetCategoryOrder());
        Assert.Equal(0, loaded.SelectedDioramaID);
    }

    [Fact]
    public void A_reset_keeps_the_category_order_and_the_next_save_writes_only_that()
    {
        using var fixture = new MasterFixture();
        var repository = new UserEntitiesRepository();
        repository.AddCompletedFigureID(1001);
        repository.AddUnlockedCategoryID(2);
        repository.SetCategoryOrder([3, 2]);

        repository.ResetUserEntities();
        fixture.Run(repository.SaveUserEntities());
        var loaded = new UserEntitiesRepository();
        fixture.Run(loaded.LoadUserEntities());

        Assert.Equal([3, 2], loaded.GetCategoryOrder());
        Assert.Empty(loaded.CompletedFigures);
        Assert.Empty(loaded.UnlockedCategories);
    }

    [Fact]
    public void Without_a_save_file_the_load_answers_false_and_keeps_the_category_order()
    {
        using var fixture = new MasterFixture();
        var repository = new UserEntitiesRepository();
        repository.SetCategoryOrder([4, 5]);

        Assert.False(fixture.Run(repository.LoadUserEntities()));

        Assert.Equal([4, 5], repository.GetCategoryOrder());
        Assert.Empty(repository.CompletedFigures);
    }

    public static TheoryData<string> UnreadableSaves => new() { "does not parse", "another device" };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_kept_aside_and_counts_as_no_save(string fault)
    {
        using var fixture = new MasterFixture();
        var here = ServiceLocator.Get<CryptoService>()!;
        byte[] file;
        if (fault == "does not parse")
        {
            // Opens on this device, but field 1 claims more bytes than follow.
            file = here.EncryptWithinDevice([0x0A, 0x7F, 0x01]);
        }
        else
        {
            // A wrong key passes the padding check now and then by chance; such a file is not this case.
            do file = new CryptoService(() => "device-b").EncryptWithinDevice([0x10, 0x02]);
            while (here.DecryptWithinDevice(file).Length != 0);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(fixture.SavePath)!);
        File.WriteAllBytes(fixture.SavePath, file);
        var repository = new UserEntitiesRepository();

        Assert.False(fixture.Run(repository.LoadUserEntities()));

        Assert.False(File.Exists(fixture.SavePath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(fixture.SavePath)!, "progress.data.damaged-*"));
        Assert.Equal(file, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Saves_in_flight_finish_in_the_order_they_were_asked()
    {
        using var fixture = new MasterFixture();
        var repository = new UserEntitiesRepository();
        repository.SetCategoryOrder([1]);
        var first = repository.SaveUserEntities();
        repository.SetCategoryOrder([1, 2]);
        var second = repository.SaveUserEntities();

        fixture.Run(Task.WhenAll(first, second));
        var loaded = new UserEntitiesRepository();
        fixture.Run(loaded.LoadUserEntities());

        Assert.Equal([1, 2], loaded.GetCategoryOrder());
    }
}
