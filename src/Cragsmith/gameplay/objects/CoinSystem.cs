namespace Cragsmith.Gameplay;

/// <summary>Spins the coins about the view axis, standing up, and bobs them; picked coins are left alone.</summary>
public class CoinSystem : SpinAndBobSystem<Coin>
{
    public CoinSystem()
    {
        startRotation = new Vector3(-90f, 0f, 0f);
        rotationAxis = Vector3.UnitZ;
    }

    protected override bool Moves(Coin item) => !item.destroyed;
}
