namespace App.Data;

/// <summary>A master record that a list asset names by key.</summary>
public interface IListMasterItem
{
    /// <summary>The key the record is listed under: its id.</summary>
    int ListKey { get; }
}
