#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of bot-played runs and checks, after every kill, that the save
# still reads and that progress never went backwards: stages beaten per level, each level's trial progress and survival
# record, account level, gear and talent levels, and money, which falls only when something was bought.
#
#   scripts/kill-soak.sh [kills] [seed] [start]      (default: 200 kills, a random seed; the seed is printed)
#
# start is "new" (the default: a brand-new save, from the intro run on) or "postgame": a save with the first two
# levels beaten, in the middle of a survival fight of the second, so the kills land in the survival fight (its record
# rising stage by stage), then in Level 3.
#
# Each run plays headless (--headless --autoplay) on one data folder for 0.2 to 3 seconds of wall time before
# it is killed, so kills land during start-up, mid-stage and in the middle of saves. Prints a line per kill with the
# time so far. Needs jq. Ends with one line,
# "kill soak: passed ..." or "kill soak: FAILED ...", and exits non-zero on a failure.
set -uo pipefail
cd "$(dirname "$0")/.."

kills=${1:-200}
seed=${2:-$(( (RANDOM << 15) | RANDOM ))}
start=${3:-new}
configuration=${CONFIGURATION:-Debug}
RANDOM=$seed

command -v jq >/dev/null 2>&1 || { echo "kill soak: FAILED, jq is not installed"; exit 2; }
dotnet build src/Tenkoru.Desktop -c "$configuration" -v quiet -nologo >/dev/null || { echo "kill soak: FAILED, the game does not build"; exit 2; }
game=$(dotnet msbuild src/Tenkoru.Desktop -getProperty:TargetPath -p:Configuration="$configuration")

started=$(date +%s%N)
data=$(mktemp -d "${TMPDIR:-/tmp}/tenkoru-kill-soak.XXXXXX")
trap 'rm -rf "$data"' EXIT
save="$data/savedata.json"
case "$start" in
  new) ;;
  postgame)
    jq -n '{TutorialStage: 14, IntroPlayed: true, LevelStepsCompleted: [30, 30, 0, 0, 0, 0, 0, 0, 0, 0],
      IntroDisplayed: [true, true, true, false, false, false, false, false, false, false],
      TrialStepsCompleted: [3, 0, 0, 0, 0, 0, 0, 0, 0, 0], SurvivalBestStage: [0, 2, 0, 0, 0, 0, 0, 0, 0, 0],
      PlayerCharacterState: {ItemHealthBoost: 2500, ItemDamageBoost: 300, ItemDefenseBoost: 20, StoredMoney: 0},
      ActiveLevelState: {LevelInProgress: true, CurrentLevelNumber: 2, Kind: 2, CurrentStageId: 1, CurrentPlayerHealth: 3000,
        CurrentMaximumPlayerHealth: 3000, CurrentCriticalChance: 5, CurrentCriticalMultiplier: 2.5}}' >"$save" ;;
  *) echo "kill soak: FAILED, unknown start \"$start\" (new or postgame)"; exit 2 ;;
esac
best_steps=""
best_trials=""
best_survival=""
best_money=0
best_bought=0
best_level=1

fail() {
  echo "after kill $1: $2" >&2
  echo "kill soak: FAILED after $1 of $kills kills (seed $seed); the data folder is kept at $data.kept"
  cp -r "$data" "$data.kept"
  exit 1
}

# never_fell KILL BEFORE NOW WHAT: fails when an entry of the per-level list NOW is below the same entry of BEFORE.
never_fell() {
  local before now i
  read -ra before <<<"$2"
  read -ra now <<<"$3"
  for i in "${!before[@]}"; do
    [ "${now[$i]:-0}" -ge "${before[$i]}" ] || fail "$1" "$4 in level $((i + 1)) went from ${before[$i]} to ${now[$i]:-0}"
  done
}

for ((kill_number = 1; kill_number <= kills; kill_number++)); do
  dotnet "$game" --headless --autoplay --no-ads --data-dir "$data" --seed $((seed + kill_number)) >/dev/null 2>>"$data/stderr.txt" &
  pid=$!
  # 0.2 to 3.0 seconds, to the millisecond.
  wait_ms=$((200 + RANDOM % 2801))
  sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  elapsed_ms=$((($(date +%s%N) - started) / 1000000))
  printf 'kill %d/%d after %d.%03d s of play, %d.%01d s so far\n' "$kill_number" "$kills" $((wait_ms / 1000)) $((wait_ms % 1000)) \
    $((elapsed_ms / 1000)) $((elapsed_ms % 1000 / 100))

  if ls "$data" | grep -q '\.unreadable-'; then
    fail "$kill_number" "a stored file was set aside as unreadable: $(ls "$data" | grep '\.unreadable-')"
  fi
  [ -e "$save" ] || continue
  # A save written before trials and survival fights has neither list: it reads as none played.
  if ! record=$(jq -c '{steps: .LevelStepsCompleted, trials: (.TrialStepsCompleted // []), survival: (.SurvivalBestStage // []), money: .PlayerCharacterState.StoredMoney, level: .PlayerCharacterState.CharacterLevel, bought: (([.GearLevels[]?] | add // 0) + ([.TalentLevels[]?] | add // 0))}' "$save" 2>&1); then
    fail "$kill_number" "the save does not parse: $record"
  fi
  steps=$(jq -r '.steps | join(" ")' <<<"$record")
  trials=$(jq -r '.trials | join(" ")' <<<"$record")
  survival=$(jq -r '.survival | join(" ")' <<<"$record")
  money=$(jq -r '.money' <<<"$record")
  level=$(jq -r '.level' <<<"$record")
  bought=$(jq -r '.bought' <<<"$record")
  if [ -n "$best_steps" ]; then
    read -ra before <<<"$best_steps"
    read -ra now <<<"$steps"
    for i in "${!before[@]}"; do
      [ "${now[$i]:-0}" -ge "${before[$i]}" ] || fail "$kill_number" "stages beaten in level $((i + 1)) went from ${before[$i]} to ${now[$i]:-0}"
    done
  fi
  never_fell "$kill_number" "$best_trials" "$trials" "trial stages beaten"
  never_fell "$kill_number" "$best_survival" "$survival" "the best survival stage"
  [ "$bought" -ge "$best_bought" ] || fail "$kill_number" "gear and talent levels went from $best_bought to $bought"
  # Money is earned in runs and spent in the menu: it may fall only when a gear or talent level was bought.
  jq -e '.money >= 0' <<<"$record" >/dev/null || fail "$kill_number" "money is $money"
  if [ "$bought" -eq "$best_bought" ]; then
    jq -e --argjson was "$best_money" '.money >= $was' <<<"$record" >/dev/null || fail "$kill_number" "money went from $best_money to $money with nothing bought"
  fi
  [ "$level" -ge "$best_level" ] || fail "$kill_number" "account level went from $best_level to $level"
  best_steps=$steps
  best_trials=$trials
  best_survival=$survival
  best_money=$money
  best_level=$level
  best_bought=$bought
done

if [ -s "$data/stderr.txt" ] && grep -qv '^$' "$data/stderr.txt"; then
  echo "the game wrote to standard error:" >&2
  head -20 "$data/stderr.txt" >&2
  echo "kill soak: FAILED, the game printed errors (seed $seed)"
  exit 1
fi
echo "kill soak: passed, $kills kills (seed $seed, $start save); stages beaten ${best_steps:-none}, trials ${best_trials:-none}, best survival stages ${best_survival:-none}, money ${best_money}, account level ${best_level}"
