using Veltro.Arch.View;
using Veltro.Arch.View.Primitives;

namespace Assets.game.views.store;

/// <summary>A store tile that is one captioned key (the developer tiles).</summary>
public interface IStoreActionButtonModel : IHasKey, ITextButton;
