/*
 * Numbers a truck's engine entries as stored kit index plus one, so stock, stored as −1, is 0.
 */
namespace Haulage.Game.State;

public enum EngineKit
{
    Default = 0,
    PowerKit1 = 1,
    PowerKit2 = 2,
    PowerKit3 = 3,
    PowerKit4 = 4,
}
