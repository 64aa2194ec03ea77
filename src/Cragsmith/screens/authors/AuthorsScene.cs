using Assets.game.views.authors;

namespace Assets.game.scenes.authors;

/// <summary>The authors page: the credits, pushed over the settings; only the header's back key, which closes it.</summary>
public sealed class AuthorsScene : SingleViewScene<AuthorsView, IAuthorsViewModel>
{
    public AuthorsScene()
    {
        SetHeader(new HeaderState(true, false, false, false, false, false));
        var model = new AuthorsViewModel();
        CreateView(Defines.UI.Authors, _ => model);
    }
}
