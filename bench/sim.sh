#!/usr/bin/env bash
# Headless simulation cost of the busy levels: each mode's level played by the bot (seed 4) in a fresh
# process, then the bot's whole campaign in one process, whose later levels run on warmed-up code.
# Prints ms per frame from the game's own --report: over the whole level, after its first frame (the
# scene's start), its first frame alone, and the frame's stages (physics, updates, draw, ...).
#
#   bench/sim.sh                      levels 10, three runs each, and the campaign
#   LEVELS="0 5 10" RUNS=5 bench/sim.sh
#   CAMPAIGN=0 bench/sim.sh           the single levels only
#   GAME_BIN=/other/build/Strikepost bench/sim.sh
#
# Needs python3. Wall-clock figures: on a machine busy with other builds, compare runs of the same minute.
set -euo pipefail

ROOT="$(cd "$(dirname "$0")/.." && pwd)"
LEVELS="${LEVELS:-10}"
RUNS="${RUNS:-3}"
CAMPAIGN="${CAMPAIGN:-1}"
OUT="${OUT:-$(mktemp -d /tmp/strikepost-sim.XXXXXX)}"
mkdir -p "$OUT"

if [ -z "${GAME_BIN:-}" ]; then
  dotnet build -c Release "$ROOT/src/Strikepost" -v q -nologo >"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }
fi
GAME="${GAME_BIN:-$ROOT/src/Strikepost/bin/Release/net10.0/Strikepost}"

for scene in FlyStrike TankMode WaterStrike; do
  for level in $LEVELS; do
    for run in $(seq "$RUNS"); do
      name="$scene-$level-$run"
      rm -rf "$OUT/save-$name"
      "$GAME" --headless --bot --seed 4 --scene "$scene" --level "$level" --frames 20000 \
        --save-dir "$OUT/save-$name" --report "$OUT/$name.json" >"$OUT/$name.log" 2>&1 || echo "$name: exit code $?" >&2
    done
  done
done
if [ "$CAMPAIGN" != 0 ]; then
  rm -rf "$OUT/save-campaign"
  "$GAME" --headless --bot --seed 2 --seconds 14400 --save-dir "$OUT/save-campaign" \
    --report "$OUT/campaign.json" >"$OUT/campaign.log" 2>&1 || echo "campaign: exit code $?" >&2
fi

python3 - "$OUT" "$LEVELS" "$RUNS" <<'PY'
import json, os, statistics, sys
out, levels, runs = sys.argv[1], sys.argv[2].split(), int(sys.argv[3])
stages = ["begin", "starts", "fixed_updates", "physics", "updates", "late_updates", "draw", "end"]
short = {"fixed_updates": "fixed", "late_updates": "late"}
head = f"{'level':<16}{'frames':>7}{'avg ms':>9}{'after 1st':>10}{'1st ms':>8}" + "".join(f"{short.get(s, s):>8}" for s in stages)

def row(name, frames, avg, after, first, st):
    return f"{name:<16}{frames:>7}{avg:>9.4f}{after:>10.4f}{first:>8.1f}" + "".join(f"{st.get(s, 0):>8.4f}" for s in stages)

print("fresh process, one level (median of the runs; stages in ms per frame, the whole level)")
print(head)
for scene in ("FlyStrike", "TankMode", "WaterStrike"):
    for level in levels:
        reports = []
        for run in range(1, runs + 1):
            path = os.path.join(out, f"{scene}-{level}-{run}.json")
            if os.path.exists(path): reports.append(json.load(open(path)))
        if not reports: continue
        # A build from before the report told its stages and scenes gives zeros for those.
        visit = lambda r: ([v for v in r.get("scene_frames", []) if v["scene"] == scene] or [{}])[-1]
        med = lambda f: statistics.median(f(r) for r in reports)
        st = {s: med(lambda r: r.get("frame_stages_ms", {}).get(s, 0)) for s in stages}
        print(row(f"{scene}-{level}", reports[0]["frames"], med(lambda r: r["frame_ms"]["avg"]),
                  med(lambda r: visit(r).get("avg_after_first_ms", 0)), med(lambda r: visit(r).get("first_ms", 0)), st))

path = os.path.join(out, "campaign.json")
if os.path.exists(path):
    r = json.load(open(path))
    modes = {1: "FlyStrike", 2: "TankMode", 3: "WaterStrike"}
    visits = [v for v in r.get("scene_frames", []) if v["scene"] in modes.values()]
    print()
    print(f"campaign in one process (seed 2): {len(r['levels'])} levels, {r['frames']} frames, avg {r['frame_ms']['avg']:.4f} ms a frame")
    if len(visits) == len(r["levels"]):
        print(f"{'level':<16}{'frames':>7}{'avg ms':>9}{'after 1st':>10}{'1st ms':>8}")
        for level, v in zip(r["levels"], visits):
            if str(level["level"]) in levels or level["level"] == 10:
                print(f"{modes[level['mode']] + '-' + str(level['level']):<16}{v['frames']:>7}{v['avg_ms']:>9.4f}{v['avg_after_first_ms']:>10.4f}{v['first_ms']:>8.1f}")
    else:
        print(f"({len(visits)} level scenes for {len(r['levels'])} levels: not matched one to one)")
print(f"(reports and logs in {out})")
PY
