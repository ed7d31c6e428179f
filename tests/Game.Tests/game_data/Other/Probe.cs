using App.Models;

namespace Game.Tests.game_data.Other;

/// <summary>A model whose simple name matches another test model's.</summary>
public sealed class Probe : ModelBase;
