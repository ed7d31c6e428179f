namespace App.Repositories;

/// <summary>Marks the repositories that <see cref="RepositoryLocator"/> holds.</summary>
public interface IRepository
{
}
