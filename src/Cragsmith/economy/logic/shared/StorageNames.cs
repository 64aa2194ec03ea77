namespace Assets.game.logic.shared;

/// <summary>The locator names of the storages the rules use.</summary>
public static class StorageNames
{
    /// <summary>The device's preference entries, apart from the progress file (which is the unnamed storage).</summary>
    public const string LocalStorage = "localstorage";
}
