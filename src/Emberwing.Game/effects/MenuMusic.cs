using Emberwing.Game.Content;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>The menus' and showroom's piece, while the stored sound switch lets the game's music play.</summary>
public sealed class MenuMusic : Component
{
    protected override void OnEnable()
    {
        if (new StoredProgress(Engine.Settings).SoundOn) Engine.Audio.PlayMusic(MusicLibrary.For(Engine, MusicMood.Menus), 1.2f);
    }

    protected override void OnDisable() => Engine.Audio.StopMusic(0.8f);
}
