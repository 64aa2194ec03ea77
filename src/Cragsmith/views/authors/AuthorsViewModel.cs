namespace Assets.game.views.authors;

/// <summary>The authors page's model: the credits are content of the page's template, so there is nothing to give.</summary>
public interface IAuthorsViewModel;

/// <summary>The authors page's model.</summary>
public sealed class AuthorsViewModel : IAuthorsViewModel;
