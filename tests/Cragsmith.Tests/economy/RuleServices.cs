/*
 * Puts a new in-memory storage in the locator and returns that same object, so a test can prepare
 * or inspect what the rules read; Progress registers it unnamed, Local under the local storage
 * name.
 */
using Assets.game.logic.shared;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Economy;

/// <summary>The storages the rules take from the locator, in memory.</summary>
internal static class RuleServices
{
    public static MemoryStorage Progress()
    {
        var storage = new MemoryStorage();
        Locator.Register<IStorage>(storage);
        return storage;
    }

    public static MemoryStorage Local()
    {
        var storage = new MemoryStorage();
        Locator.Register<IStorage>(storage, StorageNames.LocalStorage);
        return storage;
    }
}
