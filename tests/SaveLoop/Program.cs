using Anvil;
using Veltro.Security.Crypt;
using Veltro.Storage.Json;

// Saves the progress file (or the preferences) of FOLDER in a loop until killed: a counter one higher each time and
// 300 KB of padding, so that a kill has time to land in the middle of a write. Prints each counter once its save is
// on the disk. The counter starts from what the file holds.
if (args.Length != 3 || args[0] is not ("progress" or "prefs"))
{
    Console.Error.WriteLine("usage: SaveLoop progress|prefs FOLDER KEY");
    return 2;
}
string folder = args[1], key = args[2];
string padding = new('x', 300_000);
if (args[0] == "progress")
{
    var storage = new JsonFileStorage(JsonFileStorage.PathIn(folder, "UserLocalData.dat"), new XorCrypt(key));
    for (int n = storage.GetInt("saves", 0) + 1; ; n++)
    {
        storage.SetInt("saves", n);
        storage.SetString("padding", padding);
        if (!storage.Save()) return 1;
        Console.WriteLine(n);
    }
}
Environment.SetEnvironmentVariable(Cragsmith.App.Product.DataFolderVariable, folder);
Application.Configure(Cragsmith.App.Product.Identity);
for (int n = PlayerPrefs.GetInt("saves") + 1; ; n++)
{
    PlayerPrefs.SetInt("saves", n);
    PlayerPrefs.SetString("padding", padding);
    PlayerPrefs.Save();
    Console.WriteLine(n);
}
