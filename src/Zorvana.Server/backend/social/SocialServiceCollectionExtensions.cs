using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Zorvana.Server.Backend.Social;

public static class SocialServiceCollectionExtensions
{
    /// <summary>
    /// The token check of social sign-in: Facebook's when its app id and secret are set in the
    /// settings, otherwise this server's development provider's.
    /// </summary>
    public static IServiceCollection AddSocialSignIn(this IServiceCollection services, IConfiguration configuration)
    {
        var section = configuration.GetSection(SocialOptions.Section);
        services.Configure<SocialOptions>(section);
        services.AddSingleton<DevelopmentSocialProvider>();
        if (section.Get<SocialOptions>()?.UsesFacebook == true)
            services.TryAddSingleton<ISocialTokenVerifier, FacebookTokenVerifier>();
        else
            services.TryAddSingleton<ISocialTokenVerifier, DevelopmentSocialTokenVerifier>();
        return services;
    }
}
