using App.Data.Entity;
using Corvane.Security;

namespace App.Data;

/// <summary>Allows the encrypted data assets of the master data to hold the game's record types, and no others, each read through its contract made at build time.</summary>
public static class MasterRecordTypes
{
    /// <summary>Registers the list, diorama, category and category-order records; calling it again is harmless.</summary>
    public static void Register()
    {
        EncryptedRecordTypes.Register(static () => MasterRecordJson.Default.ListMaster);
        EncryptedRecordTypes.Register(static () => MasterRecordJson.Default.DioramaEntity);
        EncryptedRecordTypes.Register(static () => MasterRecordJson.Default.DioramaCategory);
        EncryptedRecordTypes.Register(static () => MasterRecordJson.Default.DioramaCategoryOrder);
    }
}
