namespace Tumbletales.Engine;

/// <summary>What a WAV file's headers say, once every chunk has been checked against the file.</summary>
public readonly record struct WavInfo(int Format, int Channels, int SampleRate, int BitsPerSample, int DataOffset, int DataLength)
{
    public int BlockAlign => Channels * BitsPerSample / 8;
    public long Frames => DataLength / BlockAlign;
    public float Seconds => (float)((double)Frames / SampleRate);
}
