using App.Views.Diorama;

namespace App.Views.Home;

/// <summary>A one-more puzzle on offer: its global figure id and the figure inside the loaded diorama template.</summary>
public readonly record struct OneMorePuzzleData(int FigureID, Figure Figure);
