using App.Data.Entity;
using Corvane.Security;

namespace App.Data;

/// <summary>Allows the encrypted data assets of the master data to hold the game's record types, and no others.</summary>
public static class MasterRecordTypes
{
    /// <summary>Registers the list, diorama, category and category-order records; calling it again is harmless.</summary>
    public static void Register()
    {
        EncryptedRecordTypes.Register<ListMaster>();
        EncryptedRecordTypes.Register<DioramaEntity>();
        EncryptedRecordTypes.Register<DioramaCategory>();
        EncryptedRecordTypes.Register<DioramaCategoryOrder>();
    }
}
