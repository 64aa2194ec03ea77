namespace Anvil;

/// <summary>
/// Who the running program is: the facts <see cref="Application"/> reports and the window shows. The program passes
/// its identity to the engine as it starts (<see cref="EngineHost"/>, <see cref="Application.Configure"/>); the
/// engine itself names no product.
/// </summary>
/// <param name="Name">The product's name: the window title and the data folder's name under the user's local data folder.</param>
/// <param name="Company">The maker's name.</param>
/// <param name="Identifier">The package id, reverse-domain style (<c>com.example.game</c>).</param>
/// <param name="Version">The version the program reports, e.g. to online services.</param>
/// <param name="DataFolderVariable">An environment variable that, when set to a folder, is used as the data folder
/// instead; null for none.</param>
public sealed record ProductIdentity(string Name, string Company, string Identifier, string Version, string? DataFolderVariable = null)
{
    /// <summary>The window's title; the product's name unless set.</summary>
    public string WindowTitle { get; init; } = Name;
}
