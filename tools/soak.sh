#!/usr/bin/env bash
# Long reliability runs against the real game binary, each ending in one summary line:
#   kills   - SIGKILLs across the game's saves (at random moments, right after a level ends, mid-save);
#             after each kill the data folder must hold a readable record at least as far as the last one seen
#   corrupt - a table of damaged data folders, each started headless for one self-played level
#   soak    - self-played levels with random input, memory printed every 100 levels
# Usage: tools/soak.sh [kills|corrupt|soak|all] [count]   (defaults: all; 200 kills, 1000 levels)
# The normal test run holds short versions of all three (Reliability tests).
set -uo pipefail
cd "$(dirname "$0")/.."

what=${1:-all}
count=${2:-}
work=$(mktemp -d /tmp/quiverfall-soak.XXXXXX)
trap 'chattr -R -i "$work" 2>/dev/null; rm -rf "$work"' EXIT

echo "soak: building the game (Release)" >&2
dotnet build -c Release src/Quiverfall -v q -nologo >/dev/null || { echo "soak: build failed" >&2; exit 1; }
game=src/Quiverfall/bin/Release/net10.0/Quiverfall
export DOTNET_TieredPGO=0

# The player's level stored in a data folder's settings file (the backup when the file itself is damaged), or -1.
stored_level() {
  python3 - "$1" <<'PY'
import json, sys, os
folder = sys.argv[1]
if not any(os.path.exists(os.path.join(folder, n)) for n in ("settings.json", "settings.json.bak")):
    print(1)  # killed before the first save: nothing stored, nothing lost
    sys.exit(0)
for name in ("settings.json", "settings.json.bak"):
    path = os.path.join(folder, name)
    try:
        with open(path, "rb") as f:
            data = json.loads(f.read().decode("utf-8-sig"))
        record = data.get("strings", {}).get("USER_DATA_PREF")
        print(json.loads(record)["Level"] if record else 1)
        sys.exit(0)
    except Exception:
        continue
print(-1)
PY
}

kills() {
  local total=${count:-200} folder=$work/kills lost=0 torn=0 mid=0 after=0 random=0 best=1 i
  mkdir -p "$folder"
  for ((i = 0; i < total; i++)); do
    local mode=$((i % 3)) out=$work/kills.out
    "$game" --headless --autoplay --levels 100000 --seed $((i + 1)) --data-dir "$folder" >"$out" 2>/dev/null &
    local pid=$!
    case $mode in
      0) # a random moment: during boot, a level or its save
        sleep "$(python3 -c "import random; print(round(random.uniform(0.3, 4.0), 2))")"; random=$((random + 1)) ;;
      1) # right after a level ends (its line is printed when the end-of-level save has been asked for)
        for _ in $(seq 1 600); do grep -q '^level ' "$out" 2>/dev/null && break; sleep 0.02; done; after=$((after + 1)) ;;
      2) # mid-save: the temp file of an atomic save exists
        for _ in $(seq 1 3000); do [ -e "$folder/settings.json.tmp" ] && break; sleep 0.002; done; mid=$((mid + 1)) ;;
    esac
    kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    [ -e "$folder/settings.json.tmp" ] && torn=$((torn + 1))
    local level; level=$(stored_level "$folder")
    if [ "$level" -lt 0 ] || [ "$level" -lt "$best" ]; then
      lost=$((lost + 1)); echo "soak: kill $i lost the record (stored $level, had $best)" >&2
    else
      best=$level
    fi
  done
  echo "kills: $total SIGKILLs ($random at random moments, $after right after a level, $mid mid-save; $torn left a temp file), $lost records lost, player level $best at the end"
}

# Damaged data folders: each case makes one in "$1"; the game must play one level headless and exit 0.
corrupt_case() {
  local name=$1 d=$2
  mkdir -p "$d"
  local good='{"ints":{},"floats":{},"strings":{"USER_DATA_PREF":"{\"Level\":3}"}}'
  case $name in
    truncated) printf '%s' "${good:0:30}" >"$d/settings.json" ;;
    empty) : >"$d/settings.json" ;;
    zeros) head -c 4096 /dev/zero >"$d/settings.json" ;;
    invalid-utf8) printf '{"strings":{"s":"\xc3\x28"}}' >"$d/settings.json" ;;
    lone-surrogate) printf '{"strings":{"s":"\\ud800"}}' >"$d/settings.json" ;;
    bom-comments-commas) printf '\xef\xbb\xbf{ // edited\n"strings":{"USER_DATA_PREF":"{\\"Level\\":3,}",},}' >"$d/settings.json" ;;
    huge) head -c $((9 * 1024 * 1024)) /dev/zero | tr '\0' ' ' >"$d/settings.json" ;;
    fifo) mkfifo "$d/settings.json" ;;
    dev-zero) ln -s /dev/zero "$d/settings.json" ;;
    dev-null) ln -s /dev/null "$d/settings.json" ;;
    folder) mkdir "$d/settings.json" ;;
    backup-is-folder) printf '%s' "$good" >"$d/settings.json"; mkdir "$d/settings.json.bak" ;;
    temp-is-folder) printf '%s' "$good" >"$d/settings.json"; mkdir "$d/settings.json.tmp" ;;
    record-garbage) printf '{"strings":{"USER_DATA_PREF":"{\\"Level\\":9,\\"Tot"}}' >"$d/settings.json" ;;
    record-extremes) printf '{"strings":{"USER_DATA_PREF":"{\\"Level\\":2147483647,\\"aimLength\\":2147483647,\\"HealthPoint\\":-5,\\"CriticalChance\\":\\"NaN\\"}"}}' >"$d/settings.json" ;;
    record-not-object) printf '{"strings":{"USER_DATA_PREF":"[1,2,3]"}}' >"$d/settings.json" ;;
    analytics-folder) mkdir "$d/analytics.jsonl" ;;
    analytics-torn) printf '{"utc":"2026' >"$d/analytics.jsonl" ;;
    read-only-settings) printf '%s' "$good" >"$d/settings.json"; chattr +i "$d/settings.json" 2>/dev/null || chmod 444 "$d/settings.json" ;;
    read-only-folder) printf '%s' "$good" >"$d/settings.json"; chattr +i "$d" 2>/dev/null || chmod 555 "$d" ;;
    cache-stamp-fifo) printf 'h1\nh2\n10\n' >"$d/Gameplay"; mkfifo "$d/Gameplayver" ;;
    cache-garbage) head -c 5000 /dev/urandom >"$d/LevelConfig"; printf '\x09\x00\x00\x00' >"$d/LevelConfigver" ;;
  esac
}
corrupt_cases="truncated empty zeros invalid-utf8 lone-surrogate bom-comments-commas huge fifo dev-zero dev-null folder
  backup-is-folder temp-is-folder record-garbage record-extremes record-not-object analytics-folder analytics-torn
  read-only-settings read-only-folder cache-stamp-fifo cache-garbage"

corrupt() {
  local tried=0 failed=0 name
  for name in $corrupt_cases; do
    local d=$work/corrupt-$name
    corrupt_case "$name" "$d"
    tried=$((tried + 1))
    local out code
    out=$(timeout 180 "$game" --headless --autoplay --levels 1 --seed 3 --data-dir "$d" 2>"$work/corrupt.err")
    code=$?
    if [ $code -ne 0 ] || ! grep -q '^autoplay: 1 levels' <<<"$out"; then
      failed=$((failed + 1)); echo "soak: corrupt case $name: exit $code: $(tail -c 300 "$work/corrupt.err")" >&2
    fi
    chattr -R -i "$d" 2>/dev/null; chmod -R u+w "$d" 2>/dev/null
  done
  echo "corrupt: $tried damaged data folders tried against the real binary, $((tried - failed)) played their level, $failed failed"
}

soak() {
  local levels=${count:-1000} out=$work/soak.out err=$work/soak.err
  timeout $((levels * 20 + 600)) "$game" --headless --autoplay --random-input --levels "$levels" --seed 20261224 \
    --data-dir "$work/soak" >"$out" 2>"$err"
  local code=$?
  local summary; summary=$(grep '^autoplay: ' "$out" | tail -1)
  local first last
  first=$(grep -m1 'autoplay: memory after' "$err" | sed 's/.*: //')
  last=$(grep 'autoplay: memory after' "$err" | tail -1 | sed 's/autoplay: //')
  grep 'autoplay: memory after' "$err" >&2
  echo "soak: exit $code; ${summary#autoplay: }; memory at start $(grep -m1 'autoplay: memory at start' "$err" | sed 's/.*: //'), first 100 levels $first, $last"
}

case $what in
  kills) kills ;;
  corrupt) corrupt ;;
  soak) soak ;;
  all) kills; corrupt; soak ;;
  *) echo "usage: tools/soak.sh [kills|corrupt|soak|all] [count]" >&2; exit 2 ;;
esac
