/*
 * Runs each template for a warm-up and then checks that a further stretch of frames allocates no
 * managed memory on the test's thread. The coin system and a character are created beside the
 * object, so lookups for them can settle before counting begins.
 */
using Cragsmith.Gameplay;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Tests.Gameplay.Objects;

public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData("Objects/Axe")]
    [InlineData("Objects/Spear")]
    [InlineData("Objects/Rotor")]
    [InlineData("Objects/MovingPlatform")]
    [InlineData("Objects/FollowPlatform")]
    [InlineData("Objects/Fan")]
    [InlineData("Objects/PushButton")]
    [InlineData("Objects/Coin")]
    [InlineData("Objects/Orbiter")]
    [InlineData("Objects/AnimatedTrap")]
    [InlineData("Objects/BreakablePlatform")]
    public void ARunningObject_AllocatesNothingPerFrame(string template)
    {
        using var engine = HeadlessEngine.Start();
        Object.Instantiate(Resources.Load<GameObject>(template)!);
        new GameObject("Systems").AddComponent<CoinSystem>();
        // Objects that look the character up stop looking once a level has spawned it.
        new GameObject("Character").AddComponent<CharacterController>();
        engine.Frames(400, 0.02f);
        // The 400 frames before this, 8 seconds at 0.02, keep start-up allocations out of the
        // count. The counter covers the calling thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Frames(200, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{template} allocated {allocated} bytes over 200 frames");
    }
}
