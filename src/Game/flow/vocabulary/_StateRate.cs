/*
 * Rating choices where Rate_n casts to n, and Close is 0.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

public enum _StateRate : byte { Close = 0, Rate_1 = 1, Rate_2 = 2, Rate_3 = 3, Rate_4 = 4, Rate_5 = 5 }
