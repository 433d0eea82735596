/*
 * Battle and music numbers are kept in lists in call order, for asserting afterwards, while system
 * sounds and volume changes go straight to optional callbacks and are dropped when none was given.
 */
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.Support;

/// <summary>A sound service that hands each request to the test.</summary>
public sealed class SoundRecorder(Action<int>? system = null, Action<int, int>? volume = null) : ISoundService
{
    public List<int> Battle { get; } = [];

    public List<int> Music { get; } = [];

    public void PlaySystem(int number) => system?.Invoke(number);

    public void PlayBattle(int number) => Battle.Add(number);

    public void PlayMusic(int number) => Music.Add(number);

    public void SetVolume(int bgmVolume, int seVolume) => volume?.Invoke(bgmVolume, seVolume);
}
