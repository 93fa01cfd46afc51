namespace Uxo;

/// <summary>
/// The game's sounds. A sound is played by its value's name: each name is an id of the sound list.
/// </summary>
public enum SoundID
{
    music_main_1 = 0,
    music_gameplay_1 = 1,
    music_gameplay_2 = 2,
    count_down_3_to_1 = 3,
    count_down_go = 4,
    get_coin = 5,
    get_diamond = 6,
    music_lose = 7,
    music_win = 8,
    speed_booster = 9,
    ui_click = 10,
    ui_confirm = 11,
    ui_finish_appear = 12,
    ui_finish_coin_count = 13,
    ui_finish_watch_ad_alert = 14,
    ui_finish_winner = 15,
    ui_garage_appear = 16,
    ui_ingame_appear = 17,
    ui_notify = 18,
    ui_notify_complete = 19,
    ui_select_mode_appear = 20,
    ui_select_mode_select = 21,
    ui_transition_slide = 22,
    ui_find_match_complete = 23,
    ui_lose = 24,
    ui_notify_fail = 25,
    ui_spin_flash = 26,
    ui_spin_reward = 27,
    ui_spin_spin = 28,
    ui_level_up = 29,
    ui_new_mode_unlock = 30,
    ui_new_stage_unlock = 31,
    ui_star_achieve = 32,
}
