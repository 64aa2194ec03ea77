using Veltro.Arch.View;

namespace Assets.game.views.authors;

/// <summary>The authors page: its template holds the credits; the view only shows and hides it.</summary>
public sealed class AuthorsView : UIAnimatedView<IAuthorsViewModel>;
