using System.Globalization;
using Corvane.View.Scenes;

namespace App.Data.Diorama;

/// <summary>Opens a diorama's scene, with the result of a puzzle when coming back from one.</summary>
public sealed class DioramaSceneData : ISceneData
{
    /// <summary>A record for the diorama, with the play result or null.</summary>
    public DioramaSceneData(int dioramaID, PuzzlePlayData? data)
    {
        DioramaID = dioramaID;
        PlayData = data;
        ChangeStageId(dioramaID);
    }

    /// <summary>"D_" and the diorama id in at least three digits.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>The diorama to show.</summary>
    public int DioramaID { get; set; }

    /// <summary>The result of the puzzle played just before; null when entered from elsewhere.</summary>
    public PuzzlePlayData? PlayData { get; set; }

    /// <summary>Names the scene after the diorama id; <see cref="DioramaID"/> keeps its value.</summary>
    public void ChangeStageId(int dioramaID) => SceneName = "D_" + dioramaID.ToString("D3", CultureInfo.InvariantCulture);
}
