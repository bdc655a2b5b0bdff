namespace Platform.Storage;

/// <summary>
/// A table of the store file: the engine has its own, and a program adds its tables when it opens
/// the file (<see cref="StoreDatabase.Open(string, IReadOnlyList{StoreTable})"/>), so they are checked and
/// created with the rest.
/// </summary>
/// <param name="Name">The table's name.</param>
/// <param name="Create">A <c>CREATE TABLE IF NOT EXISTS</c> statement for it.</param>
/// <param name="Columns">The columns the program reads and writes; a file whose table lacks one is not a store.</param>
public sealed record StoreTable(string Name, string Create, IReadOnlyList<string> Columns);
