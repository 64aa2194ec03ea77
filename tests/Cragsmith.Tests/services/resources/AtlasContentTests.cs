/*
 * Checks the Icons and Awards atlases as loaded from the game's content. Each must have matching
 * names and sprites, and a ResourcesService given both must search them in the order of its list.
 */
using Veltro.resources;

namespace Cragsmith.Tests.Services.Resources;

/// <summary>The game's placeholder sprite atlases.</summary>
public sealed class AtlasContentTests
{
    [Theory]
    [InlineData("atlases/Icons", 8)]
    [InlineData("atlases/Awards", 4)]
    public void AnAtlas_LoadsWithItsNamesInSearchOrder_AndEverySpriteCut(string path, int count)
    {
        using var engine = HeadlessEngine.Start();
        SpriteAtlas atlas = Anvil.Resources.Load<SpriteAtlas>(path)!;
        Assert.NotNull(atlas);
        Assert.Null(atlas.FindProblem());
        Assert.Equal(count, atlas.spriteCount);
        for (int i = 0; i < atlas.spriteCount; i++)
        {
            // Names and sprites are parallel arrays, so index i must mean the same sprite in both,
            // and the lookup by name must lead back to it.
            Assert.Equal(atlas.names[i], atlas.sprites[i].name);
            Assert.Equal((64f, 64f), (atlas.sprites[i].rect.width, atlas.sprites[i].rect.height));
            Assert.Same(atlas.sprites[i], atlas.GetSprite(atlas.names[i]));
        }
    }

    [Fact]
    public void TheService_FindsSpritesThroughTheAtlasesInOrder()
    {
        using var engine = HeadlessEngine.Start();
        SpriteAtlas icons = Anvil.Resources.Load<SpriteAtlas>("atlases/Icons")!, awards = Anvil.Resources.Load<SpriteAtlas>("atlases/Awards")!;
        var service = new ResourcesService([icons, awards]);
        // Both atlases have a coin, so it shows which one is asked first; swapping the list swaps
        // the winner. Only Awards supplies the trophy.
        Assert.Same(icons.GetSprite("coin"), service.LoadSprite("coin"));
        Assert.NotSame(awards.GetSprite("coin"), service.LoadSprite("coin"));
        Assert.Same(awards.GetSprite("trophy"), service.LoadSprite("trophy"));
        Assert.Same(awards.GetSprite("coin"), new ResourcesService([awards, icons]).LoadSprite("coin"));
    }
}
