using System.Globalization;
using Assets.game.views.roulette;
using Veltro.Async;

namespace Cragsmith.Tests.Views.Roulette;

/// <summary>
/// A reel model that hands out numbered tiles ("gold 1", "gold 2", ...) and one winner tile, and writes what the
/// reel asks of it: the tiles given back and the begin and end of each spin.
/// </summary>
internal sealed class ReelProbe : IRouletteRollerModel
{
    public readonly RouletteRollerItemModel winner = Tile("box", "", "epic");
    public readonly List<string> journal = new();
    public readonly List<IRouletteRollerItemModel> reused = new();
    public int made;
    public int winnerAsked;

    public event Action? roll;

    event Action IRouletteRollerModel.roll
    {
        add => roll += value;
        remove => roll -= value;
    }

    public int subscribers => roll?.GetInvocationList().Length ?? 0;

    public void Roll() => roll?.Invoke();

    public IRouletteRollerItemModel GetLastWinnedItem()
    {
        winnerAsked++;
        return winner;
    }

    public IRouletteRollerItemModel GetRandomItem() => Tile("gold", (++made).ToString(CultureInfo.InvariantCulture), "default");

    public void ReuseModel(IRouletteRollerItemModel item) => reused.Add(item);

    public void OnRollBegin() => journal.Add("begin");

    public void OnRollEnd() => journal.Add("end");

    public static RouletteRollerItemModel Tile(string type, string amount, string rarity) => new()
    {
        type = Atom.Const(type),
        amount = Atom.Const(amount),
        itemRarity = Atom.Const(rarity),
    };
}
