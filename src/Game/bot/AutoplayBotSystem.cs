namespace CraneCleanup.Game;

/// <summary>
/// Keeps the autoplay bot in front of the input: before the input system reads the devices each frame, it
/// makes sure the input system's provider is the bot, taking the host's provider in as the bot's inner one
/// whenever the host sets (or replaces) it.
/// </summary>
public sealed class AutoplayBotSystem : RuntimeSystem
{
    /// <summary>The bot this system keeps installed.</summary>
    public AutoplayBot? Bot { get; internal set; }

    /// <inheritdoc />
    public override int Order => -110;

    /// <inheritdoc />
    public override void ProcessInput() => KeepWrapped();

    /// <summary>Puts the bot in as the provider, wrapping whatever provider was there.</summary>
    internal void KeepWrapped()
    {
        var input = Runtime.FindSystem<InputSystem>();
        if (Bot is null || input is null || ReferenceEquals(input.Provider, Bot))
        {
            return;
        }

        Bot.Inner = input.Provider;
        input.Provider = Bot;
    }
}
