using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;

namespace TintedQueues.Content.Templates;

/// <summary>Builds the gameplay templates (dummy, clerk, money text) and puts them into the references that are still empty.</summary>
public static class GameTemplates
{
    /// <summary>Fills <paramref name="references"/>' dummy, clerk and money-text templates where none is set.</summary>
    public static void Build(World world, ConfigReferences references)
    {
        ArgumentNullException.ThrowIfNull(references);
        references._templateDummy ??= DummyTemplate.Build(world);
        references._templateDummyClerk ??= ClerkTemplate.Build(world);
        references._templateMoneyText ??= MoneyTextTemplate.Build(world);
        references._templateTutorialObject ??= TutorialMarkerTemplate.Build(world);
    }
}
